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
        if (regularPath != null) Log.Debug($"Font: {regularPath}");
        else Log.Line("Font: no TrueType font found; using Raylib's own.");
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
        f = Load(path, bucket);
        if (f.Texture.Id == 0) { Log.Line($"Font {path} could not be loaded; using Raylib's own."); f = Raylib.GetFontDefault(); }
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        loaded[(style, bucket)] = f;
        return f;
    }

    // What LoadFontEx does, but with the atlas's smaller levels made on the CPU (see MipChain).
    private unsafe Font Load(string path, int size)
    {
        const int Padding = 4; // Raylib's own for TrueType glyphs
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return default;
        }
        var chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, out int levels);
        uint id;
        fixed (byte* data = chain) id = Rlgl.LoadTexture(data, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, levels);
        var texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
