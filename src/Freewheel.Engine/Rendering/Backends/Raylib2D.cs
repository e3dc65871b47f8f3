/*
 * Draws the 2D layer: filled and rounded rectangles, pictures, picture fans, text and clipping.
 * Callers give y-up window coordinates, and each drawing method flips them with the height that
 * BeginFrame stored. Plain shapes go through Raylib's own calls, while rounded rectangles and fans
 * are written as triangles into the Rlgl batch, where the winding decides whether they are
 * visible. Clips live on clipStack, which BeginFrame and EndFrame empty, so a push lasts at most
 * one frame.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Freewheel.Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>
    /// Flips against the window height; DrawSky calls the private overload with the height of the
    /// target it draws into, which is smaller at a reduced render scale.
    /// </summary>
    public override void FillRect(Rect r, float radius, Color top, Color bottom) => FillRect(r, radius, top, bottom, height);

    // Raylib's y runs down from the top: a y-up rectangle's top edge is at h − YMax.
    private void FillRect(Rect r, float radius, Color top, Color bottom, int h)
    {
        // Returning here also keeps the colour lookup below from dividing by a zero height.
        if (r.Width <= 0 || r.Height <= 0) return;
        // At most half the shorter side, so opposite corners never overlap: a 100 by 20 rectangle
        // asked for radius 30 gets 10.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        float y0 = h - r.YMax;
        if (radius < 0.5f)
        {
            if (top == bottom) Raylib.DrawRectangleRec(new Rectangle(r.X, y0, r.Width, r.Height), ToRl(top));
            else Raylib.DrawRectangleGradientV((int)MathF.Round(r.X), (int)MathF.Round(y0), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height), ToRl(top), ToRl(bottom));
            return;
        }
        // A fan from the centre round the outline, each corner an arc; the colour follows the height.
        int seg = Math.Clamp((int)(radius / 2), 3, 12);
        // Each corner has seg + 1 points because both ends of its arc are included; the straight
        // edges are the gaps between corners. Radius 10 gives seg 5 and 24 points, and the cap of
        // 12 keeps the stack block at 52.
        Span<Vector2> outline = stackalloc Vector2[4 * (seg + 1)];
        int k = 0;
        // Corners in y-down screen space, clockwise on screen starting at the top right.
        (float cx, float cy, float a0)[] corners =
        [
            (r.XMax - radius, y0 + radius, -90f),
            (r.XMax - radius, y0 + r.Height - radius, 0f),
            (r.X + radius, y0 + r.Height - radius, 90f),
            (r.X + radius, y0 + radius, 180f),
        ];
        foreach (var (cx, cy, a0) in corners)
            for (int i = 0; i <= seg; i++)
            {
                float a = (a0 + 90f * i / seg) * MathF.PI / 180f;
                outline[k++] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
        var centre = new Vector2(r.X + r.Width * 0.5f, y0 + r.Height * 0.5f);
        RlColor At(Vector2 p) => ToRl(top == bottom ? top : Color.Lerp(top, bottom, (p.Y - y0) / r.Height));
        var cc = At(centre);
        // Must come before Begin: it flushes the batch if the whole fan would not fit, 72 vertices
        // for 24 outline points.
        Rlgl.CheckRenderBatchLimit(outline.Length * 3);
        Rlgl.Begin(4);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // Clockwise on a y-down screen is counter-clockwise for Raylib's 2D projection: centre, b, a.
            Vertex(centre, cc); Vertex(b, At(b)); Vertex(a, At(a));
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public override void DrawPicture(Picture picture, Rect source, Rect dest, Color tint, float rotationDegrees = 0, Vector2 pivot = default)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var tex = Texture(picture);
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (rotationDegrees == 0)
        {
            Raylib.DrawTexturePro(tex, src, new Rectangle(dest.X, height - dest.YMax, dest.Width, dest.Height), Vector2.Zero, 0, ToRl(tint));
            return;
        }
        // The pivot is a fraction of dest measured from its lower left, but Raylib measures the
        // origin from the top left. Raylib puts that origin at the rectangle's position, so adding
        // it to the position keeps the picture in place while it turns. A centre pivot on a 100 by
        // 40 dest gives (50, 20).
        var origin = new Vector2(pivot.X * dest.Width, (1 - pivot.Y) * dest.Height);
        var at = new Rectangle(dest.X + origin.X, height - dest.YMax + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, src, at, origin, rotationDegrees, ToRl(tint));
    }

    public override void DrawPictureFan(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texels, Color tint)
    {
        // points and texels are parallel, and n points make n − 2 triangles that all share point
        // 0, so the outline should be convex.
        if (points.Length < 3) return;
        var tex = Texture(picture);
        var c = ToRl(tint);
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(4);
        Rlgl.SetTexture(tex.Id);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Screen y flips, so the winding does too: keep every triangle counter-clockwise for Raylib.
            var a = points[0]; var b = points[i]; var d = points[i + 1];
            // Positive when the y-up points run counter-clockwise: (0,0), (10,0), (10,10) gives
            // 100 and keeps its order. Clockwise input has its last two corners swapped, or
            // culling would drop it.
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            int i1 = cross >= 0 ? i : i + 1, i2 = cross >= 0 ? i + 1 : i;
            TexVertex(points[0], texels[0], tex, c);
            TexVertex(points[i1], texels[i1], tex, c);
            TexVertex(points[i2], texels[i2], tex, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TexVertex(Vector2 p, Vector2 texel, Texture2D tex, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Texels are pixel positions in the picture, so 32 in a 64 wide texture becomes 0.5.
        Rlgl.TexCoord2f(texel.X / tex.Width, texel.Y / tex.Height);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    public override void DrawText(string text, Vector2 topLeft, float size, Color color, FontStyle style)
    {
        var font = Fonts.Get(style, size);
        Raylib.DrawTextEx(font, text, new Vector2(topLeft.X, height - topLeft.Y), size, Fonts.Spacing(size), ToRl(color));
    }

    public override Vector2 MeasureText(string text, float size, FontStyle style)
    {
        var font = Fonts.Get(style, size);
        // Uses the same font and spacing as DrawText so that measured widths match the drawn text.
        // The height is a fixed 1.2 times the size, as in NullRenderBackend, not Raylib's own
        // figure.
        var m = Raylib.MeasureTextEx(font, text, size, Fonts.Spacing(size));
        return new Vector2(m.X, size * 1.2f);
    }

    public override void PushClip(Rect r)
    {
        // Raylib holds a single scissor rectangle, so the outer one is ended first and only the
        // innermost applies.
        if (clipStack.Count > 0) Raylib.EndScissorMode();
        clipStack.Push(r);
        Scissor(r);
    }

    public override void PopClip()
    {
        if (clipStack.Count == 0) return;
        clipStack.Pop();
        Raylib.EndScissorMode();
        // Ending the scissor turned clipping off altogether, so the enclosing rectangle has to be
        // set again.
        if (clipStack.Count > 0) Scissor(clipStack.Peek());
    }

    private void Scissor(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(height - r.YMax);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }
}
