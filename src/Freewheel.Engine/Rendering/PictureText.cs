using System.Numerics;
using Raylib_cs;

namespace Freewheel.Engine.Rendering;

/// <summary>Text painted into pictures (numbers on badges, letters on icons), rasterised from the system's TrueType font without a window.</summary>
public sealed partial class Picture
{
    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/> (pixels from the picture's top left).
    /// Without a TrueType font on the system nothing is painted.</summary>
    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        var font = GlyphCache.Get(style, (int)MathF.Round(size));
        if (font == null) return;
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!font.TryGetValue(rune.Value, out var g) && !font.TryGetValue('?', out g)) continue;
            int gx = (int)MathF.Round(x + g.OffsetX), gy = (int)MathF.Round(topLeft.Y + g.OffsetY);
            for (int y = 0; y < g.Height; y++)
                for (int xx = 0; xx < g.Width; xx++)
                {
                    byte a = g.Alpha[y * g.Width + xx];
                    if (a != 0) BlendPixel(gx + xx, gy + y, color, a / 255f);
                }
            x += g.Advance;
        }
        MarkChanged();
    }

    /// <summary>Text centred on a point (pixels from the top left).</summary>
    public void DrawTextCentered(string text, Vector2 centre, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        var s = MeasureText(text, size, style);
        DrawText(text, centre - s * 0.5f, size, color, style);
    }

    /// <summary>Width of a line and the font's line height at a size, in pixels (zero without a font).</summary>
    public static Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        var font = GlyphCache.Get(style, (int)MathF.Round(size));
        if (font == null) return Vector2.Zero;
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
            if (font.TryGetValue(rune.Value, out var g) || font.TryGetValue('?', out g)) w += g.Advance;
        return new Vector2(w, MathF.Round(size));
    }

    private readonly record struct Glyph(int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Alpha);

    /// <summary>Glyph bitmaps per style and pixel size, read once from the font file through Raylib's stb_truetype.</summary>
    private static class GlyphCache
    {
        private static readonly Dictionary<(FontStyle, int), Dictionary<int, Glyph>?> cache = new();

        public static unsafe Dictionary<int, Glyph>? Get(FontStyle style, int size)
        {
            size = Math.Clamp(size, 4, 512);
            lock (cache)
            {
                if (cache.TryGetValue((style, size), out var found)) return found;
                Dictionary<int, Glyph>? glyphs = null;
                var path = FontFiles.For(style);
                if (path != null)
                {
                    var bytes = File.ReadAllBytes(path);
                    var cps = FontFiles.Codepoints;
                    fixed (byte* data = bytes)
                    fixed (int* cp = cps)
                    {
                        var info = Raylib.LoadFontData(data, bytes.Length, size, cp, cps.Length, FontType.Default);
                        if (info != null)
                        {
                            glyphs = new Dictionary<int, Glyph>();
                            for (int i = 0; i < cps.Length; i++)
                            {
                                var g = info[i];
                                var img = g.Image;
                                var alpha = new byte[Math.Max(0, img.Width * img.Height)];
                                if (img.Data != null && alpha.Length > 0) new ReadOnlySpan<byte>(img.Data, alpha.Length).CopyTo(alpha);
                                glyphs[g.Value] = new Glyph(img.Width, img.Height, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : img.Width, alpha);
                            }
                            Raylib.UnloadFontData(info, cps.Length);
                        }
                    }
                }
                cache[(style, size)] = glyphs;
                return glyphs;
            }
        }
    }
}
