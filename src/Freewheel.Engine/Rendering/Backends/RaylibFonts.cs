using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The TrueType fonts found on the system (DejaVu Sans and its bold), loaded at a few pixel sizes
/// so text stays crisp from small labels to big titles; Raylib's own font when none is found.
/// Their glyphs are rasterised on worker threads from the moment the backend is made, while the
/// first scene is being built; only the texture upload waits for the first text drawn.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80, 140];
    private const int Padding = 4; // Raylib's own for TrueType glyphs

    private readonly string? regularPath = FontFiles.Regular;
    private readonly string? boldPath = FontFiles.Bold;
    private readonly Dictionary<(FontStyle, int), Font> loaded = new();
    private readonly Dictionary<(FontStyle, int), Task<Rasterised?>> rasterising = new();
    private readonly int[] codepoints = FontFiles.Codepoints;

    /// <summary>A font's glyphs and atlas made on the CPU (Raylib's memory), its texture levels back to back.</summary>
    private sealed unsafe class Rasterised(GlyphInfo* glyphs, Rectangle* recs, byte[] levels, int width, int height, int levelCount)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly byte[] Levels = levels;
        public readonly int Width = width, Height = height, LevelCount = levelCount;
    }

    public RaylibFonts()
    {
        if (regularPath != null) Log.Debug($"Font: {regularPath}");
        else Log.Line("Font: no TrueType font found; using Raylib's own.");
        foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold })
        {
            var path = PathOf(style);
            if (path == null) continue;
            foreach (int size in Sizes) rasterising[(style, size)] = Task.Run(() => Rasterise(path, size));
        }
    }

    public bool HasTrueType => regularPath != null;

    private string? PathOf(FontStyle style) => style == FontStyle.Bold ? boldPath : regularPath;

    /// <summary>Raylib's default font is a bitmap font with space between letters; TrueType needs none.</summary>
    public float Spacing(float size) => regularPath == null ? size / 10f : 0f;

    public Font Get(FontStyle style, float size)
    {
        var path = PathOf(style);
        if (path == null) return Raylib.GetFontDefault();
        int bucket = Sizes[^1];
        foreach (var s in Sizes) if (s >= size * 0.95f) { bucket = s; break; }
        if (loaded.TryGetValue((style, bucket), out var f)) return f;
        f = Upload(Take(style, bucket), bucket);
        if (f.Texture.Id == 0) { Log.Line($"Font {path} could not be loaded; using Raylib's own."); f = Raylib.GetFontDefault(); }
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        loaded[(style, bucket)] = f;
        return f;
    }

    private Rasterised? Take(FontStyle style, int size)
    {
        if (!rasterising.Remove((style, size), out var task)) return null;
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Line($"Font {PathOf(style)} at {size} px could not be rasterised: {e.Message}");
            return null;
        }
    }

    // What LoadFontEx does on the CPU, with the atlas's smaller levels made here too (see MipChain):
    // safe off the main thread, as nothing of it touches GL.
    private unsafe Rasterised? Rasterise(string path, int size)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        try
        {
            if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            var levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, out int count);
            return new Rasterised(glyphs, recs, levels, atlas.Width, atlas.Height, count);
        }
        finally { Raylib.UnloadImage(atlas); }
    }

    private unsafe Font Upload(Rasterised? r, int size)
    {
        if (r == null) return default;
        uint id;
        fixed (byte* data = r.Levels) id = Rlgl.LoadTexture(data, r.Width, r.Height, PixelFormat.UncompressedGrayAlpha, r.LevelCount);
        var texture = new Texture2D { Id = id, Width = r.Width, Height = r.Height, Mipmaps = r.LevelCount, Format = PixelFormat.UncompressedGrayAlpha };
        return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
    }

    public unsafe void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        loaded.Clear();
        // Sizes never drawn: their glyphs are Raylib's memory still.
        foreach (var key in rasterising.Keys.ToList())
            if (Take(key.Item1, key.Item2) is { } r)
            {
                Raylib.UnloadFontData(r.Glyphs, codepoints.Length);
                Raylib.MemFree(r.Recs);
            }
    }
}
