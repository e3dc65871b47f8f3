using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// The levels' content objects, built once per run of the app and kept across scene loads, dark,
/// under one root ("LevelTemplates"), so the long-lived level catalogue can point at them from
/// any scene and every ride copies its own.
/// </summary>
public static class LevelTemplates
{
    public const string RootName = "LevelTemplates";

    private static SceneObject? root;
    private static readonly Dictionary<(LevelType, int), SceneObject> built = new();

    /// <summary>The content object of level <paramref name="index"/> of a mode, built on first use; none for a position the designs lack.</summary>
    public static SceneObject? Get(LevelType type, int index, float boostSpeed)
    {
        if (index < 0 || index >= LevelDesigns.Count(type))
        {
            Log.Line($"LevelTemplates: there is no {type} track {index + 1}; the level has no content.");
            return null;
        }
        var holder = Holder();
        if (built.TryGetValue((type, index), out var existing) && existing.IsAlive) return existing;
        var content = LevelDesigns.Content(type, index, boostSpeed);
        content.SetParent(holder, keepWorld: true);
        built[(type, index)] = content;
        return content;
    }

    private static SceneObject Holder()
    {
        // Objects of an earlier engine run (a test's host) are gone: start again.
        if (root == null || !root.IsAlive || !Runtime.Current.Roots.Contains(root))
        {
            built.Clear();
            root = new SceneObject(RootName);
            root.KeepAcrossLoads();
        }
        return root;
    }
}
