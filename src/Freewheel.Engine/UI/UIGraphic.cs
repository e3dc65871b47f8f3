using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Tweening;

namespace Freewheel.Engine.UI;

/// <summary>
/// Something a UI element draws (an image, a text). It needs a <see cref="UIRect"/> on its
/// object (one is added if missing). With <see cref="RaycastTarget"/> it also catches the
/// pointer: the topmost target hit gets the event and nothing beneath it does.
/// </summary>
public abstract class UIGraphic : Component, IFadable
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>Multiplied into the colour by a pressed or disabled button. Copied with the graphic: a field left
    /// out of a copy starts at its default, and a transparent tint would hide the copy.</summary>
    internal Color Tint = Color.White;

    /// <summary>The colour's alpha (fades animate it); values outside 0..1 draw clamped.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public UIRect Rect => rect ??= Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();
    [NotCopied] private UIRect? rect;

    /// <summary>The colour to draw with now (tints applied, alpha clamped).</summary>
    protected Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(Math.Clamp(c.A, 0f, 1f));
        }
    }

    protected override void Awake() => _ = Rect;

    /// <summary>Draws into <paramref name="screenRect"/> (pixels, y up).</summary>
    protected internal abstract void Draw(Painter painter, Rendering.Rect screenRect);

    /// <summary>Whether a screen point hits this graphic; by default anywhere inside its rectangle.</summary>
    protected internal virtual bool HitTest(Vector2 screen, Rendering.Rect screenRect) => screenRect.Contains(screen);
}
