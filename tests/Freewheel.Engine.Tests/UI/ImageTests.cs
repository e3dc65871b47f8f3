/*
 * Checks how UIImage takes touches, limits and draws its fill, takes its sprite's size and
 * survives copying. Drawing is judged from the commands recorded by the NullRenderBackend after a
 * step: an image with a sprite shows up as "picture", one without as "rect". The Backend and Round
 * helpers at the end also serve the layout tests.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>A 10 × 10 picture: its left half opaque, its right half fully transparent.</summary>
    private static Sprite HalfClear()
    {
        var p = new Picture(10, 10);
        // Paints columns 0 to 4; the others keep the transparency a new picture starts with, on
        // which the hit tests depend.
        p.FillRect(new Rect(0, 0, 5, 10), Color.White);
        return new Sprite(p, "half");
    }

    [Theory]
    [InlineData(0.5f, 450, 500, 1)]  // left, opaque half: hits
    [InlineData(0.5f, 550, 500, 0)]  // right, transparent half: passes through to the button beneath
    [InlineData(0f, 550, 500, 1)]    // no threshold: the whole rectangle hits
    public void An_image_with_a_hit_test_threshold_ignores_touches_on_transparent_pixels(float threshold, float x, float y, int topClicks)
    {
        using var ui = new UiScene();
        var (_, beneath) = ui.Button("beneath", new Vector2(500, 500), new Vector2(400, 400));
        var (top, count) = ui.Button("shape", new Vector2(500, 500), new Vector2(200, 200));
        var image = top.Object.GetComponent<UIImage>()!;
        // Ten pixels stretch over 200 units from x = 400, so one pixel is 20 units wide: x = 450
        // falls in column 2, opaque, and x = 550 in column 7, transparent.
        image.Sprite = HalfClear();
        image.AlphaHitTestMinimumThreshold = threshold;
        ui.Click(x, y);
        Assert.Equal(topClicks, count.Click);
        // The lower button covers both points, so whatever the upper one lets through must arrive
        // there.
        Assert.Equal(1 - topClicks, beneath.Click);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_stay_within_zero_and_one(float set, float expected)
    {
        var image = new UIImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 400, 400, 60, 200)]  // the left 30 %
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 540, 400, 60, 200)]    // the right 30 %
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 400, 400, 200, 60)]    // the bottom 30 %
    public void A_straight_fill_draws_only_its_share_of_the_image(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        // The image covers 400 to 600 on both axes. A 30 % share is 60 units, so filling from the
        // end starts at 600 - 60 = 540, and a vertical start is the bottom because y grows
        // upwards.
        var o = ui.Element("bar", new Vector2(500, 500), new Vector2(200, 200));
        ui.Host.Build(() => o.AddComponent<UIImage>(i =>
        {
            i.Sprite = new Sprite(new Picture(4, 4), "bar");
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = 0.3f;
        }));
        ui.Host.Step();
        var drawn = Backend(ui).Commands.Single(c => c.Kind == "picture");
        // Rounded, since 0.3f is not exact and the edges may be off by a tiny fraction.
        Assert.Equal(new Rect(x, y, w, h), Round(drawn.Rect));
    }

    [Fact]
    public void Set_native_size_takes_the_sprite_size()
    {
        using var ui = new UiScene();
        var o = ui.Element("icon", new Vector2(500, 500), new Vector2(10, 10));
        UIImage image = null!;
        ui.Host.Build(() => image = o.AddComponent<UIImage>(i => i.Sprite = new Sprite(new Picture(64, 32), "icon")));
        image.SetNativeSize();
        ui.Host.Step();
        Assert.Equal(new Vector2(64, 32), image.Rect.Size);
    }

    [Fact]
    public void A_copy_of_an_image_draws_just_like_the_original()
    {
        using var ui = new UiScene();
        var o = ui.Element("coin", new Vector2(100, 100), new Vector2(50, 50));
        ui.Host.Build(() => o.AddComponent<UIImage>(i => i.Color = Color.Hex("#FFC93C")));
        Engine.Core.SceneObject copy = null!;
        ui.Host.Build(() => copy = Engine.Core.SceneObject.Copy(o, ui.Canvas));
        copy.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(300, 100);
        ui.Host.Step();
        var drawn = Backend(ui).Commands.Where(c => c.Kind == "rect").ToArray();
        Assert.Equal(2, drawn.Length);
        Assert.Equal(drawn[0].Color, drawn[1].Color);
        // The copy was added to the canvas last and so draws second; its own position shows that
        // it does not share the first one's rectangle.
        Assert.Equal(300, drawn[1].Rect.Center.X, 2);
    }

    /// <summary>
    /// Reads whatever RenderModule is current, so call it while the scene is still alive; the cast
    /// throws if another kind of backend is in use.
    /// </summary>
    internal static NullRenderBackend Backend(UiScene ui) => (NullRenderBackend)RenderModule.Current!.Backend;

    /// <summary>
    /// Two decimals hide float noise, so that whole rectangles can be compared with Equal.
    /// </summary>
    internal static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
