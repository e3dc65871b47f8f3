namespace Freewheel.Game.Ride;

/// <summary>An ordered list of levels; a level's position is its identity in the store.</summary>
public sealed class LevelsList
{
    public List<Level> levels = new();

    public LevelsList() { }
    public LevelsList(IEnumerable<Level> levels) { this.levels = new List<Level>(levels); }

    public int Count => levels.Count;

    public Level this[int position] => levels[position];

    /// <summary>The entry at <paramref name="position"/>, or null when the position is outside the list.</summary>
    public Level? At(int position) => position >= 0 && position < levels.Count ? levels[position] : null;

    /// <summary>The position of this very level, −1 when absent.</summary>
    public int IndexOf(Level? level)
    {
        if (level is null) return -1;
        for (int i = 0; i < levels.Count; i++)
            if (ReferenceEquals(levels[i], level)) return i;
        return -1;
    }
}
