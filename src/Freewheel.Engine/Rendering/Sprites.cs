using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Pictures addressed by resource path ("Avatars-assets/3"). A path is registered with a painter
/// that draws it in code, or found as a PNG under a content folder. The first request builds it;
/// a missing one logs one line and gives a magenta-and-white placeholder.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Func<Picture>> painters = new();
    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly HashSet<string> reportedMissing = new();
    private static readonly List<string> folders = new();

    /// <summary>
    /// Registers a painter for a path; a later registration of the same path with another painter
    /// replaces it. Scenes register their pictures each time they are built: the same painter again
    /// keeps the picture it drew, so a scene built again draws and uploads nothing anew.
    /// </summary>
    public static void Register(string path, Func<Picture> paint)
    {
        if (painters.TryGetValue(path, out var registered) && registered.Equals(paint)) return;
        painters[path] = paint;
        cache.Remove(path);
    }

    /// <summary>Registers a ready picture under a path.</summary>
    public static void Register(string path, Picture picture) => Register(path, () => picture);

    /// <summary>Adds a folder searched for "PATH.png" when a path has no painter.</summary>
    public static void AddFolder(string folder)
    {
        if (!folders.Contains(folder)) folders.Add(folder);
    }

    public static bool Exists(string path) => painters.ContainsKey(path) || FindFile(path) != null;

    /// <summary>The sprite at a path, or the placeholder (with one log line per missing path).</summary>
    public static Sprite Get(string path) => TryGet(path) ?? Placeholder(path);

    /// <summary>The sprite at a path, or null when there is none (nothing is logged).</summary>
    public static Sprite? TryGet(string path)
    {
        if (cache.TryGetValue(path, out var s)) return s;
        Picture? picture = null;
        if (painters.TryGetValue(path, out var paint))
        {
            try { picture = paint(); }
            catch (Exception e) { Log.Line($"Picture '{path}' could not be drawn: {e.Message}"); }
        }
        else if (FindFile(path) is { } file)
        {
            picture = PictureFile.Load(file);
            if (picture == null) Log.Line($"Picture file '{file}' could not be read.");
        }
        if (picture == null) return null;
        s = new Sprite(picture, path);
        cache[path] = s;
        return s;
    }

    private static string? FindFile(string path)
    {
        if (path.Contains("..")) return null;
        foreach (var folder in folders)
        {
            var file = Path.Combine(folder, path + ".png");
            if (File.Exists(file)) return file;
            file = Path.Combine(folder, path);
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
        }
        return null;
    }

    private static Sprite Placeholder(string path)
    {
        if (reportedMissing.Add(path)) Log.Line($"Picture not found: '{path}' (showing a placeholder).");
        var placeholder = new Sprite(PlaceholderPicture.Value, path) { IsPlaceholder = true };
        cache[path] = placeholder;
        return placeholder;
    }

    private static readonly Lazy<Picture> PlaceholderPicture = new(() =>
    {
        var p = new Picture(32, 32) { Smooth = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                p.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color(1, 0, 1) : Color.White);
        return p;
    });

    /// <summary>Forgets cached sprites and painters; hosts call it when they start.</summary>
    internal static void Reset()
    {
        painters.Clear();
        cache.Clear();
        reportedMissing.Clear();
        folders.Clear();
    }
}
