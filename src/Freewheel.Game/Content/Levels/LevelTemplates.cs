using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// The levels' content objects, kept across scene loads, dark, under one root ("LevelTemplates"),
/// so the long-lived level catalogue can point at them from any scene and every ride copies its own.
/// The catalogue gets each level's object at once; its track, triggers and scenery are laid the
/// first time a ride scene is built (<see cref="BuildAll"/>), once per run of the app, so the menus
/// never wait for them.
/// </summary>
public static class LevelTemplates
{
    public const string RootName = "LevelTemplates";

    private sealed record Entry(SceneObject Template, LevelType Type, int Index, float BoostSpeed)
    {
        public bool Built;
    }

    private static SceneObject? root;
    private static readonly Dictionary<(LevelType, int), Entry> entries = new();

    /// <summary>The content object of level <paramref name="index"/> of a mode; none for a position the designs lack.</summary>
    public static SceneObject? Get(LevelType type, int index, float boostSpeed)
    {
        if (index < 0 || index >= LevelDesigns.Count(type))
        {
            Log.Line($"LevelTemplates: there is no {type} track {index + 1}; the level has no content.");
            return null;
        }
        var holder = Holder();
        if (entries.TryGetValue((type, index), out var existing) && existing.Template.IsAlive) return existing.Template;
        var template = new SceneObject(LevelDesigns.NameOf(type, index), holder);
        template.SetActive(false);
        entries[(type, index)] = new Entry(template, type, index, boostSpeed);
        return template;
    }

    /// <summary>Lays the content of every level handed out so far that has none yet.</summary>
    public static void BuildAll()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Built || !entry.Template.IsAlive) continue;
            LevelDesigns.Build(entry.Type, entry.Index, entry.BoostSpeed, into: entry.Template).Finish();
            entry.Built = true;
        }
    }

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
