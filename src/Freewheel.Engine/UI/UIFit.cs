using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>
/// Keeps a fixed-size element (a dialog's card) whole on any window: it is centred in its parent
/// less the margins (canvas units; room kept for bars or an ad beside it) and scaled down when it
/// would not fit there, never up. It sets the element's anchors, position and scale itself.
/// </summary>
public sealed class UIFit : Component
{
    public float MarginLeft = 20f, MarginRight = 20f, MarginTop = 20f, MarginBottom = 20f;

    /// <summary>The scale it gave the element at the last layout.</summary>
    public float AppliedScale { get; private set; } = 1f;

    internal void Apply(UIRect self, UIRect parent)
    {
        float k = parent.CanvasScale <= 0 ? 1f : parent.CanvasScale;
        var parentSize = parent.LayoutRect.Size / k;
        var area = new Vector2(parentSize.X - MarginLeft - MarginRight, parentSize.Y - MarginTop - MarginBottom);
        var size = self.SizeDelta;
        if (size.X <= 0 || size.Y <= 0 || area.X <= 0 || area.Y <= 0) return;
        float s = MathF.Min(1f, MathF.Min(area.X / size.X, area.Y / size.Y));
        AppliedScale = s;
        self.AnchorMin = self.AnchorMax = self.Pivot = new Vector2(0.5f);
        self.AnchoredPosition = new Vector2((MarginLeft - MarginRight) / 2, (MarginBottom - MarginTop) / 2);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
