using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The 2D drawing API handed to UI elements and overlays (ads, popups). Screen pixels, y up from
/// the bottom left. Every colour is multiplied by <see cref="Opacity"/>, so a fading group fades
/// everything it draws.
/// </summary>
public sealed class Painter
{
    private readonly Stack<Rect> clips = new();

    internal Painter(RenderBackend backend) { Backend = backend; }

    public RenderBackend Backend { get; internal set; }
    public float Opacity { get; set; } = 1f;

    public int Width => Backend.Width;
    public int Height => Backend.Height;

    /// <summary>The current clip rectangle, or the whole screen.</summary>
    public Rect Clip => clips.Count > 0 ? clips.Peek() : new Rect(0, 0, Width, Height);

    private Color Fade(Color c) => Opacity >= 1f ? c : c.WithAlpha(c.A * Opacity);

    public void FillRect(Rect r, Color c) { if (Visible(c)) Backend.FillRect(r, 0, Fade(c), Fade(c)); }
    public void FillRoundedRect(Rect r, float radius, Color c) { if (Visible(c)) Backend.FillRect(r, radius, Fade(c), Fade(c)); }
    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(Rect r, float radius, Color top, Color bottom)
    {
        if (Visible(top) || Visible(bottom)) Backend.FillRect(r, radius, Fade(top), Fade(bottom));
    }
    public void FillGradient(Rect r, Color top, Color bottom) => FillRoundedRect(r, 0, top, bottom);

    public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotationDegrees = 0, Vector2? pivot = null)
    {
        if (Visible(tint)) Backend.DrawPicture(sprite.Picture, sprite.PixelRect, dest, Fade(tint), rotationDegrees, pivot ?? new Vector2(0.5f));
    }

    /// <summary>Draws the part of a sprite given as 0..1 of it (y up) into <paramref name="dest"/>: a straight fill.</summary>
    public void DrawSpritePart(Sprite sprite, Rect part01, Rect dest, Color tint)
    {
        if (!Visible(tint) || part01.Width <= 0 || part01.Height <= 0) return;
        var px = sprite.PixelRect;
        // Picture rows run from the top, so y flips.
        var src = new Rect(px.X + part01.X * px.Width, px.Y + (1 - part01.YMax) * px.Height, part01.Width * px.Width, part01.Height * px.Height);
        Backend.DrawPicture(sprite.Picture, src, dest, Fade(tint));
    }

    /// <summary>A triangle fan of a sprite: points on screen and where each lies on the sprite (0..1, y up).</summary>
    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> local01, Color tint)
    {
        if (!Visible(tint) || points.Length < 3) return;
        var px = sprite.PixelRect;
        Span<Vector2> texels = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
            texels[i] = new Vector2(px.X + local01[i].X * px.Width, px.Y + (1 - local01[i].Y) * px.Height);
        Backend.DrawPictureFan(sprite.Picture, points, texels, Fade(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        if (Visible(color) && text.Length > 0) Backend.DrawText(text, topLeft, size, Fade(color), style);
    }

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular) => Backend.MeasureText(text, size, style);

    public void PushClip(Rect r)
    {
        var clipped = clips.Count > 0 ? clips.Peek().Intersect(r) : r;
        clips.Push(clipped);
        Backend.PushClip(clipped);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Backend.PopClip();
    }

    private bool Visible(Color c) => c.A * Opacity > 0.001f;

    internal void ResetFrame()
    {
        while (clips.Count > 0) PopClip();
        Opacity = 1f;
    }
}
