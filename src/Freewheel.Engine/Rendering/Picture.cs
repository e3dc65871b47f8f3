using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// An RGBA picture in memory (straight alpha, rows from the top), with a small painting API so
/// icons and badges can be drawn in code. The Raylib backend turns it into a texture when first
/// drawn and again after it changes.
/// </summary>
public sealed partial class Picture
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Drawn with smoothing between texels (off for crisp pixel art).</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Repeats outside 0..1 texture coordinates (scrolling textures need it).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped by every change; backends re-upload when it moves.</summary>
    public int Version { get; private set; }
    internal object? GpuHandle;
    internal int GpuVersion = -1;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.Bytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Alpha 0..1 at texture coordinates (u right, v up from the bottom row).</summary>
    public float AlphaAt(float u, float v)
    {
        int x = (int)MathF.Floor(u * Width);
        int y = Height - 1 - (int)MathF.Floor(v * Height);
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0f;
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
        Version++;
    }

    /// <summary>Blends a colour over a pixel with a coverage factor (anti-aliased edges).</summary>
    public void BlendPixel(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = Pixels[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0f) return;
        float Mix(float src, byte dst) => (src * a + dst / 255f * da * (1 - a)) / oa;
        Pixels[i] = Byte(Mix(c.R, Pixels[i]));
        Pixels[i + 1] = Byte(Mix(c.G, Pixels[i + 1]));
        Pixels[i + 2] = Byte(Mix(c.B, Pixels[i + 2]));
        Pixels[i + 3] = Byte(oa);
    }

    private static byte Byte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    public void Clear(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>Fills every pixel whose centre the signed distance function puts inside (negative), anti-aliased over one pixel.
    /// Coordinates are pixels from the top left. <paramref name="exactDistance"/> says the function is a true distance
    /// (it changes by at most one for a pixel moved): blocks of pixels well away from the edge are then settled from
    /// their centre alone, with the same result as pixel by pixel.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Func<Vector2, Color> colorAt, Rect? bounds = null, bool exactDistance = false)
    {
        var b = bounds ?? new Rect(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax) + 1);
        // Without an exact distance the whole area is one block, looked at pixel by pixel.
        int block = exactDistance ? Block : Math.Max(x1 - x0, y1 - y0);
        for (int by = y0; by < y1; by += block)
            for (int bx = x0; bx < x1; bx += block)
            {
                int ex = Math.Min(x1, bx + block), ey = Math.Min(y1, by + block);
                bool wholly = false;
                if (exactDistance)
                {
                    // Every pixel centre of the block lies within its half diagonal of the block's centre.
                    var centre = new Vector2((bx + ex) * 0.5f, (by + ey) * 0.5f);
                    float reach = new Vector2(ex - bx - 1, ey - by - 1).Length() * 0.5f + SafetyMargin;
                    float d = signedDistance(centre);
                    if (d - reach >= 0.5f) continue;
                    wholly = d + reach <= -0.5f;
                }
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        if (wholly) { BlendPixel(x, y, colorAt(p)); continue; }
                        float d = signedDistance(p);
                        if (d >= 0.5f) continue;
                        BlendPixel(x, y, colorAt(p), 0.5f - d);
                    }
            }
        Version++;
    }

    public void FillShape(Func<Vector2, float> signedDistance, Color color, Rect? bounds = null, bool exactDistance = false)
        => FillShape(signedDistance, _ => color, bounds, exactDistance);

    private const int Block = 8;
    // Far more than the rounding of a distance over a picture's size.
    private const float SafetyMargin = 0.01f;
}
