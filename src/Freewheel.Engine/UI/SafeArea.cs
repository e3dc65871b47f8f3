using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>Fits its object's rectangle to the screen's safe area (put it on a full-screen child of a canvas).</summary>
public sealed class SafeArea : Core.Component
{
    internal void Apply(UIRect self, Rendering.Rect parentLayout)
    {
        var safe = Screen.SafeArea;
        if (parentLayout.Width <= 0 || parentLayout.Height <= 0) return;
        self.AnchorMin = new Vector2((safe.X - parentLayout.X) / parentLayout.Width, (safe.Y - parentLayout.Y) / parentLayout.Height);
        self.AnchorMax = new Vector2((safe.XMax - parentLayout.X) / parentLayout.Width, (safe.YMax - parentLayout.Y) / parentLayout.Height);
        self.SizeDelta = Vector2.Zero;
        self.AnchoredPosition = Vector2.Zero;
    }
}
