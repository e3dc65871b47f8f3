using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The TrueType fonts found on the system (DejaVu Sans and its bold), loaded at a few pixel sizes
/// so text stays crisp from small labels to big titles; Raylib's own font when none is found.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80, 140];

    private readonly string? regularPath = FontFiles.Regular;
    private readonly string? boldPath = FontFiles.Bold;
    private readonly Dictionary<(FontStyle, int), Font> loaded = new();
    private readonly int[] codepoints = FontFiles.Codepoints;

    public RaylibFonts()
    {
        Log.Line(regularPath != null ? $"Font: {regularPath}" : "Font: no TrueType font found; using Raylib's own.");
    }

    public bool HasTrueType => regularPath != null;

    /// <summary>Raylib's default font is a bitmap font with space between letters; TrueType needs none.</summary>
    public float Spacing(float size) => regularPath == null ? size / 10f : 0f;

    public Font Get(FontStyle style, float size)
    {
        var path = style == FontStyle.Bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        int bucket = Sizes[^1];
        foreach (var s in Sizes) if (s >= size * 0.95f) { bucket = s; break; }
        if (loaded.TryGetValue((style, bucket), out var f)) return f;
        f = Raylib.LoadFontEx(path, bucket, codepoints, codepoints.Length);
        if (f.Texture.Id == 0) { Log.Line($"Font {path} could not be loaded; using Raylib's own."); f = Raylib.GetFontDefault(); }
        else
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        loaded[(style, bucket)] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
