using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// The levels' content objects, kept across scene loads, dark, under one root ("LevelTemplates"),
/// so the long-lived level catalogue can point at them from any scene and every ride copies its own.
/// The catalogue gets each available level's object at once, empty; a level's track, triggers and
/// scenery are laid from its file only when a ride of it starts (<see cref="Lay"/>), once per run
/// of the app, so neither the menus nor a ride wait for the levels not ridden.
/// </summary>
public static class LevelTemplates
{
    public const string RootName = "LevelTemplates";

    private sealed record Entry(SceneObject Template, LevelSource Source)
    {
        public TrackBuilder? Track;
    }

    private static SceneObject? root;
    // By the very file read: a tool may ride a file of its own under a shipped level's number.
    private static readonly Dictionary<LevelSource, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The content object of an available level; none for a broken file.</summary>
    public static SceneObject? Get(LevelSource source)
    {
        if (!source.Available) return null;
        var holder = Holder();
        if (entries.TryGetValue(source, out var existing) && existing.Template.IsAlive) return existing.Template;
        var template = new SceneObject(TrackLayer.NameOf(source.Type, source.Index), holder);
        template.SetActive(false);
        entries[source] = new Entry(template, source);
        return template;
    }

    /// <summary>Lays the content of the level whose object this is, unless it has it already; returns its track.</summary>
    public static TrackBuilder? Lay(SceneObject? template)
    {
        if (template == null || !template.IsAlive) return null;
        foreach (var entry in entries.Values)
        {
            if (!ReferenceEquals(entry.Template, template)) continue;
            entry.Track ??= TrackLayer.Lay(entry.Source.File!, entry.Source.Type, entry.Source.Index, into: entry.Template);
            return entry.Track;
        }
        return null;
    }

    /// <summary>Destroys a level's object and forgets it: the player's tracks get a new one for every ride, and only the latest is kept.</summary>
    public static void Forget(SceneObject? template)
    {
        if (template == null) return;
        foreach (var key in entries.Where(e => ReferenceEquals(e.Value.Template, template)).Select(e => e.Key).ToList()) entries.Remove(key);
        if (template.IsAlive) template.Destroy();
    }

    /// <summary>The track laid in a level's object so far (the route the bots follow), or null.</summary>
    public static TrackBuilder? TrackOf(SceneObject? template)
        => entries.Values.FirstOrDefault(e => template != null && ReferenceEquals(e.Template, template))?.Track;

    private static SceneObject Holder()
    {
        // Objects of an earlier engine run (a test's host) are gone: start again.
        if (root == null || !root.IsAlive || !Runtime.Current.Roots.Contains(root))
        {
            entries.Clear();
            root = new SceneObject(RootName);
            root.KeepAcrossLoads();
        }
        return root;
    }
}
