using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class PictureFillTests
{
    // True distances (or compositions of them that change by at most one a pixel), placed so that some
    // run off the picture's edges, some are smaller than a block and some are thin.
    public static TheoryData<string> Shapes => new() { "disc", "ring", "rounded box", "clipped disc", "speck", "thin bar", "two discs" };

    private static readonly Dictionary<string, (Func<Vector2, float> Distance, Rect? Bounds)> Shape = new()
    {
        ["disc"] = (p => Vector2.Distance(p, new Vector2(40, 37)) - 29.3f, null),
        ["ring"] = (p => MathF.Abs(Vector2.Distance(p, new Vector2(50, 50)) - 30f) - 2.5f, null),
        ["rounded box"] = (p => Picture.BoxDistance(p, new Rect(9.5f, 13, 61, 47), 11), new Rect(9.5f, 13, 61, 47)),
        ["clipped disc"] = (p => Vector2.Distance(p, new Vector2(-5, 90)) - 40f, null),
        ["speck"] = (p => Vector2.Distance(p, new Vector2(20.3f, 70.7f)) - 1.2f, null),
        ["thin bar"] = (p => Picture.BoxDistance(p, new Rect(3, 50, 90, 0.6f), 0), null),
        ["two discs"] = (p => MathF.Min(Vector2.Distance(p, new Vector2(30, 30)) - 20f, Vector2.Distance(p, new Vector2(60, 66)) - 25f), null),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_true_distance_fills_block_by_block_exactly_as_pixel_by_pixel(string name)
    {
        var (distance, bounds) = Shape[name];
        // A gradient, so that every pixel's own colour matters, over a part-covered background.
        Color At(Vector2 p) => Color.Lerp(new Color(1f, 0.2f, 0f, 0.9f), new Color(0f, 0.4f, 1f, 0.7f), p.Y / 100f);
        var byPixel = Background();
        byPixel.FillShape(distance, At, bounds);
        var byBlock = Background();
        byBlock.FillShape(distance, At, bounds, exactDistance: true);

        Assert.NotEqual(Background().Pixels, byPixel.Pixels);
        Assert.Equal(byPixel.Pixels, byBlock.Pixels);
    }

    private static Picture Background()
    {
        var p = new Picture(97, 100);
        p.FillShape(q => q.X - 48f, new Color(0.1f, 0.8f, 0.3f, 0.5f));
        return p;
    }
}
