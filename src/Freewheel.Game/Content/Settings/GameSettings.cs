using System.Text.Json;
using System.Text.Json.Nodes;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Content.Settings;

/// <summary>
/// The game's settings file (Content/Settings/settings.json): ad unit ids, app keys, store and
/// policy addresses, the remote-configuration address. A missing or broken file, or a missing
/// entry, is logged and the built-in default is used instead.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";
    private static JsonNode? root;
    private static bool loaded;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Settings", FileName);

    /// <summary>Reads the file (once per run unless reloaded) and applies the app's version and identifier.</summary>
    public static void Load(string? path = null)
    {
        path ??= DefaultPath;
        root = null;
        try
        {
            // A folder or a pipe in the file's place is refused at once rather than read (a pipe would never end).
            string text = System.Text.Encoding.UTF8.GetString(PrivateFile.ReadAll(path)).TrimStart('\uFEFF');
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (root is not JsonObject) { Log.Line($"Settings: {path} does not hold an object; using defaults."); root = null; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Line($"Settings: could not read {path} ({e.Message}); using defaults.");
        }
        loaded = true;
        App.Configure(String("app.version", "1.0"), String("app.identifier", "com.freewheel.bikestunts"));
    }

    /// <summary>A text setting by dotted path ("links.privacyPolicy").</summary>
    public static string String(string dottedPath, string fallback)
    {
        var node = Find(dottedPath);
        if (node is JsonValue v && v.TryGetValue(out string? s) && s != null) return s;
        if (node != null || root != null) Log.Line($"Settings: '{dottedPath}' is missing or not text; using \"{fallback}\".");
        return fallback;
    }

    public static double Number(string dottedPath, double fallback)
    {
        var node = Find(dottedPath);
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d)) return d;
        if (node != null || root != null) Log.Line($"Settings: '{dottedPath}' is missing or not a number; using {fallback}.");
        return fallback;
    }

    /// <summary>A switch: JSON true or false. Switches are optional: a missing one quietly takes its default.</summary>
    public static bool Bool(string dottedPath, bool fallback)
    {
        var node = Find(dottedPath);
        if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
        if (node != null) Log.Line($"Settings: '{dottedPath}' is missing or not true/false; using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    public static IReadOnlyList<string> StringList(string dottedPath)
    {
        if (Find(dottedPath) is not JsonArray arr) return [];
        var list = new List<string>();
        foreach (var item in arr)
            if (item is JsonValue v && v.TryGetValue(out string? s) && s != null) list.Add(s);
        return list;
    }

    private static JsonNode? Find(string dottedPath)
    {
        if (!loaded) Load();
        JsonNode? at = root;
        foreach (var part in dottedPath.Split('.'))
        {
            if (at is not JsonObject obj || !obj.TryGetPropertyValue(part, out at)) return null;
        }
        return at;
    }
}
