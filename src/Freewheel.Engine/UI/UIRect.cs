using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// The place of a UI element inside its parent's rectangle, in canvas units with y up: anchors
/// (0..1 of the parent) pick the corners it follows, the pivot is the point (0..1 of itself) the
/// anchored position puts in place, and the size delta is how much bigger than the anchors'
/// span it is. Equal anchors give a fixed-size element; anchors (0,0)–(1,1) with a zero size
/// delta fill the parent. The object's local position adds a further offset (tweens and shakes
/// move UI through it), its local scale scales it about the pivot, and its z rotation turns what
/// it draws.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    // Computed by the layout pass: the rectangle before this element's own scale (layout pixels),
    // and the map from layout pixels to the screen (origin + scale × p).
    [NotCopied] internal Rect LayoutRect;
    [NotCopied] internal Vector2 MapOrigin;
    [NotCopied] internal Vector2 MapScale = Vector2.One;
    [NotCopied] internal float CanvasScale = 1f;
    [NotCopied] internal bool Computed;
    /// <summary>A pressed button's squash, on top of the object's scale.</summary>
    [NotCopied] internal float PressScale = 1f;

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), at an offset, with a fixed size (canvas units).</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The rectangle on the screen in pixels (y up), after scales up the hierarchy.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (!Computed) UIModule.ComputeChain(this);
            var r = LayoutRect;
            return new Rect(MapOrigin.X + MapScale.X * r.X, MapOrigin.Y + MapScale.Y * r.Y, MapScale.X * r.Width, MapScale.Y * r.Height);
        }
    }

    /// <summary>Width and height in canvas units, before scales.</summary>
    public Vector2 Size
    {
        get
        {
            if (!Computed) UIModule.ComputeChain(this);
            return LayoutRect.Size / CanvasScale;
        }
    }

    /// <summary>Sets the size in canvas units, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize();
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>The pivot's place on the screen in pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
    }

    /// <summary>A screen point (pixels, y up) in this element's own units, measured from its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var r = ScreenRect;
        var pivot = new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        var k = MapScale * CanvasScale;
        return new Vector2(k.X == 0 ? 0 : (screen.X - pivot.X) / k.X, k.Y == 0 ? 0 : (screen.Y - pivot.Y) / k.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>
    /// The local position (canvas units, z 0) that puts this element's pivot on a screen point,
    /// as things are laid out now: tween the local position to it to fly an icon onto another
    /// element (<c>LocalOffsetToReach(target.ScreenPivot)</c>).
    /// </summary>
    public Vector3 LocalOffsetToReach(Vector2 screen)
    {
        var now = ScreenPivot;
        var k = MapScale * CanvasScale;
        // The local position moves the pivot by the parent's scale, not this element's own.
        var s = Transform.LocalScale;
        var own = new Vector2(s.X, s.Y) * (PressScale == 0 ? 1f : PressScale);
        var parentK = new Vector2(own.X == 0 ? k.X : k.X / own.X, own.Y == 0 ? k.Y : k.Y / own.Y);
        var delta = screen - now;
        var lp = Transform.LocalPosition;
        return new Vector3(lp.X + (parentK.X == 0 ? 0 : delta.X / parentK.X), lp.Y + (parentK.Y == 0 ? 0 : delta.Y / parentK.Y), lp.Z);
    }

    private Vector2 ParentSize()
    {
        var parent = Object.Parent?.GetComponent<UIRect>();
        if (parent != null) return parent.Size;
        var canvas = Object.GetComponentInParent<Canvas>();
        return canvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
    }

    /// <summary>Works out this element's rectangle inside its parent's (both in layout pixels).</summary>
    internal void Compute(Rect parent, Vector2 parentOrigin, Vector2 parentScale, float canvasScale)
    {
        CanvasScale = canvasScale;
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        var size = max - min + SizeDelta * canvasScale;
        var lp = Transform.LocalPosition;
        var pivotPos = min + (max - min) * Pivot + (AnchoredPosition + new Vector2(lp.X, lp.Y)) * canvasScale;
        LayoutRect = new Rect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);

        var s = Transform.LocalScale;
        var k = new Vector2(s.X, s.Y) * (PressScale == 0 ? 1f : PressScale);
        // Scale about the pivot, then the parent's map.
        MapScale = parentScale * k;
        MapOrigin = parentOrigin + parentScale * (pivotPos - k * pivotPos);
        Computed = true;
    }
}
