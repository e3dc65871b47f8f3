using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>
/// Lines the active children up in a row (or a column) in their own sizes, with spacing and
/// padding, the whole line aligned in the rectangle: bars of icons and counters. With
/// <see cref="Fill"/> they share the whole length instead, each as long as the others (a row of
/// buttons that spans the window whatever its width).
/// </summary>
public sealed class UIStackLayout : Component
{
    public bool Vertical;
    public float Spacing;
    /// <summary>Space kept free inside the rectangle: left, right, top, bottom.</summary>
    public Vector4 Padding;
    public TextAlign ChildAlignment = TextAlign.MiddleLeft;
    /// <summary>The children's lengths along the line are set so that together they fill it.</summary>
    public bool Fill;

    [NotCopied] private List<UIRect>? children;

    internal void Arrange(UIRect self)
    {
        children ??= new List<UIRect>();
        children.Clear();
        foreach (var c in Object.Children)
            if (c.ActiveSelf && c.GetComponent<UIRect>() is { } r) children.Add(r);
        if (children.Count == 0) return;
        var size = self.LayoutRect.Size / MathF.Max(1e-4f, self.CanvasScale);
        float innerW = size.X - Padding.X - Padding.Y, innerH = size.Y - Padding.Z - Padding.W;
        if (Fill)
        {
            float each = MathF.Max(0f, ((Vertical ? innerH : innerW) - Spacing * (children.Count - 1)) / children.Count);
            foreach (var r in children) r.SizeDelta = Vertical ? r.SizeDelta with { Y = each } : r.SizeDelta with { X = each };
        }
        float total = -Spacing;
        foreach (var r in children) total += (Vertical ? r.SizeDelta.Y : r.SizeDelta.X) + Spacing;
        int ax = (int)ChildAlignment % 3, ay = (int)ChildAlignment / 3;
        // Along the line: where it starts; across it: where each child sits.
        float at = Vertical ? Padding.Z + (innerH - total) * (ay * 0.5f) : Padding.X + (innerW - total) * (ax * 0.5f);
        foreach (var r in children)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            var s = r.SizeDelta;
            if (Vertical)
            {
                float x = Padding.X + (innerW - s.X) * (ax * 0.5f);
                r.AnchoredPosition = new Vector2(x, -at);
                at += s.Y + Spacing;
            }
            else
            {
                float y = Padding.Z + (innerH - s.Y) * (ay * 0.5f);
                r.AnchoredPosition = new Vector2(at, -y);
                at += s.X + Spacing;
            }
        }
    }
}
