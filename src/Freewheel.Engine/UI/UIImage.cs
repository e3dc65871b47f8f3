using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: the left or bottom edge (Start), or the right or top edge (End); radial fills start at the top.</summary>
public enum FillOrigin { Start, End }

/// <summary>
/// A sprite (or, without one, a plain or gradient panel with rounded corners) tinted by a colour.
/// A fill shows only <see cref="FillAmount"/> of it: from one side, or round from the top like a
/// clock. With an alpha hit-test threshold above 0, touches on parts more transparent than it
/// pass through.
/// </summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Start;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>Corner radius in canvas units for panels without a sprite.</summary>
    public float CornerRadius;
    /// <summary>For panels without a sprite: the bottom colour of a vertical gradient (the top is <see cref="UIGraphic.Color"/>).</summary>
    public Color? GradientBottom;
    /// <summary>A soft drop shadow drawn under the image, offset in canvas units (x right, y up); transparent colour for none.</summary>
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0, -6);
    /// <summary>Touches hit only where the sprite's alpha is at least this (0 hits the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold;

    private float fillAmount = 1f;

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite's resource path; setting it looks the picture up (a missing one shows the placeholder).</summary>
    public string? SpritePath
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : Sprites.Get(value);
    }

    /// <summary>Sizes the element to its sprite's own pixel size (in canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var r = Rect;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = Sprite.Size;
    }

    /// <summary>The rectangle the sprite actually covers (smaller than the element's when the aspect is kept).</summary>
    internal Rendering.Rect ContentRect(Rendering.Rect r)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Size.X <= 0 || Sprite.Size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = Sprite.Size.X / Sprite.Size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rendering.Rect(r.X + (r.Width - w) * Rect.Pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rendering.Rect(r.X, r.Y + (r.Height - h) * Rect.Pivot.Y, r.Width, h);
    }

    protected internal override void Draw(Painter painter, Rendering.Rect screenRect)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var r = ContentRect(screenRect);
        float scale = Rect.CanvasScale * MathF.Abs(Rect.MapScale.X);
        if (ShadowColor.A > 0 && FillMethod == FillMethod.None)
        {
            var off = ShadowOffset * scale;
            var sr = new Rendering.Rect(r.X + off.X, r.Y + off.Y, r.Width, r.Height);
            var sc = ShadowColor.WithAlpha(ShadowColor.A * color.A);
            if (Sprite == null) painter.FillRoundedRect(sr, CornerRadius * scale, sc);
            else painter.DrawSprite(Sprite, sr, Color.Black.WithAlpha(sc.A), Rotation, Rect.Pivot);
        }

        if (Sprite == null)
        {
            DrawPanel(painter, r, color, scale);
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.None:
                painter.DrawSprite(Sprite, r, color, Rotation, Rect.Pivot);
                break;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var part = StraightPart();
                if (part.Width <= 0 || part.Height <= 0) return;
                var dest = new Rendering.Rect(r.X + part.X * r.Width, r.Y + part.Y * r.Height, part.Width * r.Width, part.Height * r.Height);
                painter.DrawSpritePart(Sprite, part, dest, color);
                break;
            }
            case FillMethod.Radial360:
                DrawRadial(painter, r, color);
                break;
        }
    }

    private float Rotation
    {
        get
        {
            if (Transform.LocalRotation == System.Numerics.Quaternion.Identity) return 0;
            var z = Transform.LocalEulerAngles.Z;
            // Turning about +z (counter-clockwise seen from the front) turns the picture the same way.
            return z == 0 ? 0 : -z;
        }
    }

    private void DrawPanel(Painter painter, Rendering.Rect r, Color color, float scale)
    {
        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var part = StraightPart();
            r = new Rendering.Rect(r.X + part.X * r.Width, r.Y + part.Y * r.Height, part.Width * r.Width, part.Height * r.Height);
            if (r.Width <= 0 || r.Height <= 0) return;
        }
        float radius = CornerRadius * scale;
        // The bottom colour fades along with the image's own alpha.
        var bottom = GradientBottom is { } g ? (g * Tint).WithAlpha(Math.Clamp(g.A * Color.A * Tint.A, 0, 1)) : color;
        painter.FillRoundedRect(r, radius, color, bottom);
    }

    // The visible part as 0..1 of the image (y up).
    private Rendering.Rect StraightPart()
    {
        float a = fillAmount;
        return FillMethod == FillMethod.Horizontal
            ? (FillOrigin == FillOrigin.Start ? new Rendering.Rect(0, 0, a, 1) : new Rendering.Rect(1 - a, 0, a, 1))
            : (FillOrigin == FillOrigin.Start ? new Rendering.Rect(0, 0, 1, a) : new Rendering.Rect(0, 1 - a, 1, a));
    }

    private void DrawRadial(Painter painter, Rendering.Rect r, Color color)
    {
        if (fillAmount <= 0f) return;
        if (fillAmount >= 1f) { painter.DrawSprite(Sprite!, r, color); return; }
        // A fan from the centre: the centre, then points along the square's edge from the top round by the fill.
        const int steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(steps * fillAmount));
        Span<Vector2> local = stackalloc Vector2[n + 2];
        Span<Vector2> screen = stackalloc Vector2[n + 2];
        local[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= n; i++)
        {
            float t = fillAmount * i / n;
            float angle = MathF.PI / 2 + (FillClockwise ? -1 : 1) * t * MathF.Tau;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            local[i + 1] = new Vector2(0.5f, 0.5f) + d * k;
        }
        for (int i = 0; i < local.Length; i++) screen[i] = new Vector2(r.X + local[i].X * r.Width, r.Y + local[i].Y * r.Height);
        painter.DrawSpriteFan(Sprite!, screen, local, color);
    }

    protected internal override bool HitTest(Vector2 screen, Rendering.Rect screenRect)
    {
        var r = ContentRect(screenRect);
        if (!r.Contains(screen)) return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite == null) return true;
        var local = r.Normalized(screen);
        return Sprite.AlphaAt(local) >= AlphaHitTestMinimumThreshold;
    }
}
