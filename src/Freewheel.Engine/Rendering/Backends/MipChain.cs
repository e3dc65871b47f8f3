namespace Freewheel.Engine.Rendering;

/// <summary>
/// A texture's smaller levels, made on the CPU: each level averages 2 × 2 texels of the one above
/// (an odd last row or column folds into its neighbour). Asking the driver for them instead costs
/// far more on a software renderer, where the first start's menu paid a third of a second for it.
/// </summary>
internal static class MipChain
{
    /// <summary>Every level from the full-size one down to 1 × 1, back to back, as GL uploads them.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int bytesPerTexel, out int levels)
    {
        if (width <= 0 || height <= 0 || level0.Length < width * height * bytesPerTexel)
            throw new ArgumentException("the pixels do not fill the size given");
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bytesPerTexel;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        level0[..(width * height * bytesPerTexel)].CopyTo(chain);
        int from = 0, to = width * height * bytesPerTexel;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * bytesPerTexel), w, h, chain.AsSpan(to, nw * nh * bytesPerTexel), nw, nh, bytesPerTexel);
            from = to;
            to += nw * nh * bytesPerTexel;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        for (int y = 0; y < nh; y++)
        {
            // The source rows this texel covers: two, or three when an odd height leaves one over at the end.
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1), y2 = y == nh - 1 && h > 1 && h % 2 == 1 ? h - 1 : y1;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1), x2 = x == nw - 1 && w > 1 && w % 2 == 1 ? w - 1 : x1;
                for (int c = 0; c < bpp; c++)
                {
                    int sum = 0, n = 0;
                    Add(src, w, bpp, c, x0, x1, x2, y0, ref sum, ref n);
                    if (y1 != y0) Add(src, w, bpp, c, x0, x1, x2, y1, ref sum, ref n);
                    if (y2 != y1) Add(src, w, bpp, c, x0, x1, x2, y2, ref sum, ref n);
                    dst[(y * nw + x) * bpp + c] = (byte)((sum + n / 2) / n);
                }
            }
        }
    }

    private static void Add(ReadOnlySpan<byte> src, int w, int bpp, int c, int x0, int x1, int x2, int y, ref int sum, ref int n)
    {
        int row = y * w;
        sum += src[(row + x0) * bpp + c]; n++;
        if (x1 != x0) { sum += src[(row + x1) * bpp + c]; n++; }
        if (x2 != x1) { sum += src[(row + x2) * bpp + c]; n++; }
    }
}
