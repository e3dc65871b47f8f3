using Freewheel.Game.Content.Levels;

namespace Freewheel.Game.Content.Tracks;

/// <summary>
/// A player's track as the editor holds it: a name, a theme, a road width and the route as a list
/// of pieces in the level file's own words, always ending with its finish. Every change keeps the
/// numbers within the limits the level files enforce and can be undone and redone.
/// </summary>
public sealed class TrackDraft
{
    /// <summary>What a draft is at one moment; undo and redo move between these.</summary>
    private sealed record State(string Name, string Theme, float Width, IReadOnlyList<TrackPiece> Pieces, int Selected);

    public const string Finish = "finish";
    public const string DefaultTheme = "meadow";
    public const float DefaultWidth = 5.5f;
    public const float DefaultBoost = 22f;
    /// <summary>The star time of a track no bot has ridden yet.</summary>
    public const float UnverifiedStarTime = 60f;
    /// <summary>The longest route the editor builds, finish included.</summary>
    public const int MaxPieces = 120;

    /// <summary>The numbers a new piece starts with, where the reader has no default.</summary>
    private static readonly Dictionary<string, Dictionary<string, float>> Starting = new()
    {
        ["straight"] = new() { ["length"] = 20 },
        ["bend"] = new() { ["degrees"] = 45, ["radius"] = 25 },
        ["climb"] = new() { ["length"] = 20, ["rise"] = 2 },
        ["narrow"] = new() { ["length"] = 10, ["width"] = 4 },
        ["bridge"] = new() { ["length"] = 16 },
        ["planks"] = new() { ["length"] = 12 },
        ["kicker"] = new() { ["height"] = 0.35f },
        ["jump"] = new() { ["gap"] = 4, ["height"] = 0.6f },
        ["bumps"] = new() { ["count"] = 4 },
        ["playground"] = new() { ["length"] = 40, ["width"] = 20 },
    };

    /// <summary>The pieces a player may add: every piece of a level file but the finish, which closes every route.</summary>
    public static readonly IReadOnlyList<string> Kinds = LevelFileParser.PieceKinds.Where(k => k != Finish).ToList();

    private State now;
    private readonly Stack<State> undo = new();
    private readonly Stack<State> redo = new();

    public TrackDraft(string name = "", string theme = DefaultTheme, float width = DefaultWidth, IEnumerable<TrackPiece>? pieces = null)
    {
        var route = (pieces ?? []).Where(p => p.Kind != Finish).Select(p => Copy(p.Kind, p.Numbers)).Take(MaxPieces - 1).ToList();
        route.Add(Copy(Finish, new Dictionary<string, float>()));
        now = new State(CleanName(name), LevelTheme.Named(theme) != null ? theme.ToLowerInvariant() : DefaultTheme, Clamp(LevelFileParser.RoadWidth, width), route, 0);
    }

    /// <summary>A draft of a level read from its file.</summary>
    public static TrackDraft From(LevelFile file) => new(file.Name ?? "", file.Theme, file.Width, file.Pieces) { Seed = file.Seed, BoostSpeed = file.BoostSpeed };

    public string Name => now.Name;
    public string Theme => now.Theme;
    public float Width => now.Width;
    public IReadOnlyList<TrackPiece> Pieces => now.Pieces;
    /// <summary>The piece the editor works on.</summary>
    public int Selected => now.Selected;
    public int Seed { get; init; } = 1;
    public float BoostSpeed { get; init; } = DefaultBoost;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>Bumped by every change, undo and redo, so a view knows to lay the track again.</summary>
    public int Version { get; private set; }

    public void Select(int index) => now = now with { Selected = Math.Clamp(index, 0, now.Pieces.Count - 1) };

    /// <summary>A new piece just after the selected one (before the finish when the finish is selected); it becomes the selection.</summary>
    public bool Add(string kind) => Insert(Math.Min(now.Selected + 1, now.Pieces.Count - 1), kind);

    /// <summary>A new piece at <paramref name="index"/>; nothing goes after the finish.</summary>
    public bool Insert(int index, string kind)
    {
        if (!Kinds.Contains(kind) || now.Pieces.Count >= MaxPieces) return false;
        int at = Math.Clamp(index, 0, now.Pieces.Count - 1);
        var pieces = now.Pieces.ToList();
        pieces.Insert(at, Copy(kind, Starting.GetValueOrDefault(kind) ?? []));
        return Commit(now with { Pieces = pieces, Selected = at });
    }

    /// <summary>Sets one number of a piece, held within its limits (whole where it must be); returns the value kept.</summary>
    public float Change(int index, string number, float value)
    {
        if (index < 0 || index >= now.Pieces.Count) return float.NaN;
        var piece = now.Pieces[index];
        var p = LevelFileParser.NumbersOf(piece.Kind).FirstOrDefault(x => x.Name == number);
        if (p == null) return float.NaN;
        float kept = Clamp(p, value);
        if (piece.Numbers[number] == kept) return kept;
        var numbers = new Dictionary<string, float>(piece.Numbers) { [number] = kept };
        var pieces = now.Pieces.ToList();
        pieces[index] = piece with { Numbers = numbers };
        Commit(now with { Pieces = pieces, Selected = index });
        return kept;
    }

    /// <summary>Moves one number a step (or several) up or down: what the arrow keys and the panel's buttons do.</summary>
    public float Nudge(int index, string number, int steps)
    {
        if (index < 0 || index >= now.Pieces.Count) return float.NaN;
        var p = LevelFileParser.NumbersOf(now.Pieces[index].Kind).FirstOrDefault(x => x.Name == number);
        return p == null ? float.NaN : Change(index, number, now.Pieces[index].Numbers[number] + steps * Step(p));
    }

    /// <summary>Moves a piece along the route; the finish stays last.</summary>
    public bool Move(int index, int by)
    {
        int last = now.Pieces.Count - 1;
        if (index < 0 || index >= last) return false;
        int to = Math.Clamp(index + by, 0, last - 1);
        if (to == index) return false;
        var pieces = now.Pieces.ToList();
        var piece = pieces[index];
        pieces.RemoveAt(index);
        pieces.Insert(to, piece);
        return Commit(now with { Pieces = pieces, Selected = to });
    }

    /// <summary>Takes a piece out of the route; the finish cannot go.</summary>
    public bool Delete(int index)
    {
        if (index < 0 || index >= now.Pieces.Count - 1) return false;
        var pieces = now.Pieces.ToList();
        pieces.RemoveAt(index);
        return Commit(now with { Pieces = pieces, Selected = Math.Min(index, pieces.Count - 1) });
    }

    public bool SetTheme(string theme)
    {
        if (LevelTheme.Named(theme) == null) return false;
        return Commit(now with { Theme = theme.ToLowerInvariant() });
    }

    /// <summary>The next theme in the game's list, round to the first.</summary>
    public bool NextTheme(int by = 1)
    {
        var names = LevelTheme.All.Select(t => t.Name.ToLowerInvariant()).ToList();
        int at = Math.Max(0, names.IndexOf(now.Theme));
        return SetTheme(names[((at + by) % names.Count + names.Count) % names.Count]);
    }

    public float SetWidth(float width)
    {
        Commit(now with { Width = Clamp(LevelFileParser.RoadWidth, width) });
        return now.Width;
    }

    public bool Rename(string name) => Commit(now with { Name = CleanName(name) });

    public bool Undo() => Swap(undo, redo);

    public bool Redo() => Swap(redo, undo);

    /// <summary>The draft as a level file, ready to write or to lay.</summary>
    public LevelFile ToLevelFile(string path = "", float starTime = UnverifiedStarTime)
        => new(path, now.Theme, now.Width, Seed, starTime, BoostSpeed, now.Pieces) { Name = now.Name.Length > 0 ? now.Name : null };

    /// <summary>The file's text: what is saved, and what its hash is taken of.</summary>
    public string Text() => LevelFileWriter.Write(ToLevelFile());

    /// <summary>The size of one step of a number in the editor.</summary>
    public static float Step(LevelFileParser.Parameter p) => p.Whole ? 1f
        : p.Name == "degrees" ? 15f
        : p.Max - p.Min >= 100f ? 1f
        : p.Max - p.Min >= 10f ? 0.5f
        : 0.05f;

    private bool Commit(State next)
    {
        if (Same(next, now)) { now = next; return false; }
        undo.Push(now);
        redo.Clear();
        now = next;
        Version++;
        return true;
    }

    private bool Swap(Stack<State> from, Stack<State> to)
    {
        if (from.Count == 0) return false;
        to.Push(now);
        now = from.Pop();
        Version++;
        return true;
    }

    private static bool Same(State a, State b) => a.Name == b.Name && a.Theme == b.Theme && a.Width == b.Width
        && a.Pieces.Count == b.Pieces.Count && a.Pieces.Zip(b.Pieces).All(x => ReferenceEquals(x.First, x.Second));

    // Every number kept to the millimetre, within the reader's range, so the saved file reads back as it is.
    private static float Clamp(LevelFileParser.Parameter p, float value)
    {
        if (!float.IsFinite(value)) value = p.Default ?? p.Min;
        float v = Math.Clamp(value, p.Min, p.Max);
        return p.Whole ? MathF.Round(v) : (float)Math.Round(v, 3);
    }

    private static TrackPiece Copy(string kind, IReadOnlyDictionary<string, float> given)
    {
        var numbers = new Dictionary<string, float>();
        foreach (var p in LevelFileParser.NumbersOf(kind))
            numbers[p.Name] = Clamp(p, given.TryGetValue(p.Name, out var v) ? v : p.Default ?? p.Min);
        return new TrackPiece(kind, numbers, 0);
    }

    /// <summary>A name as a file's header can carry it: one line, no comment mark, bounded.</summary>
    public static string CleanName(string name)
    {
        var words = (name ?? "").Replace('#', ' ').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string clean = string.Join(" ", words.Select(w => new string(w.Where(c => !char.IsControl(c)).ToArray())).Where(w => w.Length > 0));
        return clean.Length > LevelFileParser.MaxNameLength ? clean[..LevelFileParser.MaxNameLength].TrimEnd() : clean;
    }
}
