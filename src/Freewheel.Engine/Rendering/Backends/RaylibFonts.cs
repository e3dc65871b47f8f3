using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The TrueType fonts found on the system (DejaVu Sans and its bold), loaded at a few pixel sizes
/// so text stays crisp from small labels to big titles; Raylib's own font when none is found.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];
    private static readonly int[] Sizes = [20, 40, 80, 140];

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(FontStyle, int), Font> loaded = new();
    private readonly int[] codepoints;

    public RaylibFonts()
    {
        regularPath = RegularPaths.FirstOrDefault(File.Exists);
        boldPath = BoldPaths.FirstOrDefault(File.Exists) ?? regularPath;
        Log.Line(regularPath != null ? $"Font: {regularPath}" : "Font: no TrueType font found; using Raylib's own.");
        // ASCII, Latin-1 and the few symbols the game's texts use.
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x00D7]);
        codepoints = cps.ToArray();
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
