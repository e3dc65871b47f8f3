using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// A route seen from above as a dotted line from the start to the finish, scaled to fit its box with
/// north up: the cards of MY TRACKS and the level tiles draw their route with it.
/// </summary>
public sealed class RouteOutline : Component
{
    /// <summary>How many points of a route an outline shows.</summary>
    public const int Points = 40;

    /// <summary>The dots, start first; each a child of this object.</summary>
    public UIImage[] dots = [];
    /// <summary>The size the route is scaled to fit, reference pixels.</summary>
    public Vector2 box;

    /// <summary>Places the dots along the points (x east, y north); fewer than two points show none.</summary>
    public void Show(IReadOnlyList<Vector2>? points)
    {
        if (points is not { Count: >= 2 })
        {
            foreach (var d in dots) d.Object.SetActive(false);
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = Vector2.Max(max - min, Vector2.One);
        float scale = MathF.Min(box.X / size.X, box.Y / size.Y);
        var mid = (min + max) / 2f;
        for (int i = 0; i < dots.Length; i++)
        {
            bool shown = i < points.Count;
            dots[i].Object.SetActive(shown);
            if (shown) dots[i].Object.GetComponent<UIRect>()!.AnchoredPosition = (points[i] - mid) * scale;
        }
    }
}
