/*
 * Paints simple shapes by describing each one as a signed distance: a function that gives, for a
 * point, how far it lies from the edge, negative inside. The shape methods pass that function to
 * FillShape with a colour, or a colour function for gradients, and a rectangle that encloses the
 * shape. The static distance methods at the end do the geometry, and a star is built as a polygon.
 * VerticalGradient and Paste bypass distances, write or blend pixels themselves, and so call
 * MarkChanged once their loops are done.
 */
using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>Shapes and gradients for icons drawn in code. Coordinates are pixels from the top left.</summary>
public sealed partial class Picture
{
    public void FillRect(Rect r, Color c) => FillShape(p => BoxDistance(p, r, 0), c, r, exactDistance: true);

    public void FillRoundedRect(Rect r, float radius, Color c) => FillShape(p => BoxDistance(p, r, radius), c, r, exactDistance: true);

    /// <summary>A rounded rectangle with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(Rect r, float radius, Color top, Color bottom)
        => FillShape(p => BoxDistance(p, r, radius), p => Color.Lerp(top, bottom, (p.Y - r.Y) / MathF.Max(1, r.Height)), r, exactDistance: true);

    public void FillCircle(Vector2 centre, float radius, Color c)
        => FillShape(p => Vector2.Distance(p, centre) - radius, c, new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), exactDistance: true);

    /// <summary>A disc shaded from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public void FillCircle(Vector2 centre, float radius, Color inner, Color outer)
        => FillShape(p => Vector2.Distance(p, centre) - radius, p => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / radius),
            new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), exactDistance: true);

    /// <summary>
    /// The absolute value turns a disc into a ring: with radius 10 and thickness 4, a point 11 from
    /// the centre gives 1 - 2 = -1 (inside) and one at 13 gives 3 - 2 = 1 (outside).
    /// </summary>
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c)
        => FillShape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f, c,
            new Rect(centre.X - radius - thickness, centre.Y - radius - thickness, (radius + thickness) * 2, (radius + thickness) * 2), exactDistance: true);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        float h = thickness * 0.5f;
        // The stroke reaches half its thickness past both end points, so the bounds must grow by
        // the same amount on every side.
        var bounds = Rect.MinMax(Vector2.Min(a, b) - new Vector2(h), Vector2.Max(a, b) + new Vector2(h));
        FillShape(p => SegmentDistance(p, a, b) - h, c, bounds, exactDistance: true);
    }

    /// <summary>A filled polygon (any winding; even-odd inside test).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color c)
    {
        // Fewer than three points enclose no area, so nothing is painted.
        if (points.Count < 3) return;
        var pts = points.ToArray();
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        FillShape(p => PolygonDistance(p, pts), c, Rect.MinMax(min, max), exactDistance: true);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public void FillStar(Vector2 centre, float outer, float inner, int points, Color c)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at steps of half a tip's angle. Y grows downwards, so the
            // quarter turn back makes index 0 point up: with 5 points, index 0 is a tip at -90
            // degrees and index 1 a notch at -54.
            float angle = MathF.PI * i / points - MathF.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        FillPolygon(pts, c);
    }

    /// <summary>Fills the whole picture with a vertical gradient.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 lets the last row reach the bottom colour exactly (5 rows
            // give 0, 0.25, 0.5, 0.75, 1); a single row would divide zero by zero, so it takes the
            // top colour.
            var c = Color.Lerp(top, bottom, Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
            }
        }
        MarkChanged();
    }

    /// <summary>Copies another picture in at a place, blending by its alpha.</summary>
    public void Paste(Picture src, int atX, int atY)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int i = (y * src.Width + x) * 4;
                if (src.Pixels[i + 3] == 0) continue;
                BlendPixel(atX + x, atY + y, Color.Bytes(src.Pixels[i], src.Pixels[i + 1], src.Pixels[i + 2], src.Pixels[i + 3]));
            }
        MarkChanged();
    }

    // ---------------------------------------------------------------- distances

    internal static float BoxDistance(Vector2 p, Rect r, float radius)
    {
        // Capped at half the shorter side, or the inner box below would get a negative size: a 20
        // by 10 box asked for radius 8 uses 5.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var c = r.Center;
        var half = r.Size * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        // The first term measures points beyond the inner box, corners included, and the second is
        // negative only within it. For a 20 by 10 box with radius 2, half is (8, 3), so the centre
        // gives 0 - 3 - 2 = -5, the distance to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping t picks the nearer end point for points beyond the segment, which gives lines
        // round ends. A segment of almost no length counts as the point a, avoiding a division by
        // zero.
        float t = len < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        // The nearest edge by squared distance, then one root: the same number as the least of the roots.
        float d2 = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last vertex, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d2 = MathF.Min(d2, SegmentDistanceSquared(p, v[j], v[i]));
            // Counts the edges crossed by a ray going right from p; an odd count means inside.
            // Comparing both ends with the same strict test counts a shared vertex consistently,
            // and it rejects horizontal edges before the division by their zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        float d = MathF.Sqrt(d2);
        return inside ? -d : d;
    }
}
