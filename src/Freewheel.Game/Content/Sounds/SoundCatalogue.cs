namespace Freewheel.Game.Content.Sounds;

/// <summary>One code-built sound: its name (also its file name when exported) and whether it is meant to loop.</summary>
public sealed record SoundEntry(string Name, bool Loops, Func<float[]> Build);

/// <summary>
/// Every sound the game builds in code, rendered once on first use and then shared (and kept in the
/// data folder's sound cache for the next start).
/// The effect names follow the game's sound types; "Skid" loops on the cycle, "Music" is the background loop.
/// </summary>
public static class SoundCatalogue
{
    public static readonly IReadOnlyList<SoundEntry> All =
    [
        new("BUTTON", false, SoundEffects.ButtonClick),
        new("Coins", false, SoundEffects.CoinPickup),
        new("GameStart", false, SoundEffects.GameStart),
        new("Fail", false, SoundEffects.Fail),
        new("Win", false, SoundEffects.Win),
        new("LetsGo", false, SoundEffects.LetsGo),
        new("Star", false, SoundEffects.Star),
        new("Skid", true, SoundEffects.Skid),
        new("Music", true, MusicLoop.Render),
    ];

    private static readonly Dictionary<string, float[]> Rendered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// Builds the named sound on a worker thread: the music takes the better part of a second to render,
    /// which a scene should not wait for.
    /// </summary>
    public static Task<float[]?> SamplesAsync(string name) => Task.Run(() => Samples(name));

    /// <summary>The samples of the named sound, or null (with no exception) for an unknown name.</summary>
    public static float[]? Samples(string name)
    {
        lock (Gate)
        {
            if (Rendered.TryGetValue(name, out var cached)) return cached;
            var entry = All.FirstOrDefault(e => e.Name == name);
            if (entry is null) return null;
            var samples = SoundCache.GetOrRender(name, entry.Build);
            Rendered[name] = samples;
            return samples;
        }
    }
}
