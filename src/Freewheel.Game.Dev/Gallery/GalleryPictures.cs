/*
 * Paints the gallery's images with drawing calls instead of loading them. Register ties each path
 * constant to a function that returns a finished Picture, and a material such as the ground's in
 * GalleryScene then names the image by that path. Images that differ only in colour share a
 * helper, TilePicture or StarPicture. Each painter starts a new Picture and lays its shapes from
 * back to front, so the order of the calls decides what stays visible. Coordinates are pixels,
 * with y growing downwards.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Dev.Gallery;

/// <summary>The gallery's icons, painted in code and registered by resource path.</summary>
internal static class GalleryPictures
{
    public const string Tile = "Gallery/tile";
    public const string TileLocked = "Gallery/tile-locked";
    public const string Star = "Gallery/star";
    public const string StarEmpty = "Gallery/star-empty";
    public const string Coin = "Gallery/coin";
    public const string Lock = "Gallery/lock";
    public const string Ring = "Gallery/ring";
    public const string Bar = "Gallery/bar";
    public const string Knob = "Gallery/knob";
    public const string Dot = "Gallery/dot";
    public const string Booster = "Gallery/booster";
    public const string Grass = "Gallery/grass";
    public const string NewBadge = "Gallery/new";

    /// <summary>
    /// Run this before building anything that names one of the paths. It hands over functions, not
    /// pictures: the helpers that need colours are wrapped in lambdas, while CoinPicture and
    /// LockPicture take no arguments and are passed directly.
    /// </summary>
    public static void Register()
    {
        Sprites.Register(Tile, () => TilePicture(Color.Hex("#6FD3FF"), Color.Hex("#2A86E0")));
        Sprites.Register(TileLocked, () => TilePicture(Color.Hex("#B9C3CF"), Color.Hex("#7D8A99")));
        Sprites.Register(Star, () => StarPicture(Color.Hex("#FFE14D"), Color.Hex("#F29B13")));
        // Both colours are translucent here, so what lies behind the star shows through, and the
        // dark edge star also tints the fill painted over it.
        Sprites.Register(StarEmpty, () => StarPicture(Color.Hex("#FFFFFF").WithAlpha(0.35f), Color.Hex("#000000").WithAlpha(0.2f)));
        Sprites.Register(Coin, CoinPicture);
        Sprites.Register(Lock, LockPicture);
        Sprites.Register(Ring, () =>
        {
            var p = new Picture(256, 256);
            p.StrokeCircle(new Vector2(128, 128), 104, 36, Color.Hex("#FF7A45"));
            return p;
        });
        Sprites.Register(Bar, () =>
        {
            var p = new Picture(512, 64);
            // The radius of 32 is half the height of 64, which makes the ends full half circles.
            p.FillRoundedRect(new Rect(0, 0, 512, 64), 32, Color.Hex("#9BF06A"), Color.Hex("#3FB83A"));
            p.FillRoundedRect(new Rect(16, 8, 480, 16), 8, Color.White.WithAlpha(0.35f));
            return p;
        });
        Sprites.Register(Knob, () =>
        {
            var p = new Picture(128, 128);
            // The shadow reaches y = 122 and the white disc y = 112, so a dark crescent stays
            // visible below the knob.
            p.FillCircle(new Vector2(64, 70), 52, Color.Black.WithAlpha(0.25f));
            p.FillCircle(new Vector2(64, 62), 50, Color.White, Color.Hex("#DDE6F0"));
            p.StrokeCircle(new Vector2(64, 62), 50, 5, Color.Hex("#2A86E0"));
            return p;
        });
        Sprites.Register(Booster, () =>
        {
            // Chevrons pointing up the picture (along +v), on a hot orange strip.
            var p = new Picture(128, 128);
            p.VerticalGradient(Color.Hex("#FF9F1C"), Color.Hex("#FF5E3A"));
            for (int k = 0; k < 2; k++)
            {
                // The tips sit at y = 24 and y = 88. That step of 64 is half the picture, so the
                // spacing stays even when the image repeats: the next tip falls at 152, which is
                // 24 + 128.
                float y = 24 + k * 64;
                p.FillPolygon([new(20, y + 36), new(64, y), new(108, y + 36), new(108, y + 52), new(64, y + 16), new(20, y + 52)], Color.Hex("#FFF3B0"));
            }
            return p;
        });
        Sprites.Register(Grass, () =>
        {
            // Soft blotches of two greens; tiled across the ground.
            var p = new Picture(128, 128);
            p.Clear(Color.Hex("#62A947"));
            // The fixed seed gives the same blotches each time. Each circle draws x, y and then
            // radius (4 to 13), so an extra draw would change the pattern after it.
            var rng = new Random(11);
            for (int i = 0; i < 40; i++)
                p.FillCircle(new Vector2(rng.Next(128), rng.Next(128)), 4 + rng.Next(10), (i % 2 == 0 ? Color.Hex("#5A9E41") : Color.Hex("#6FB552")).WithAlpha(0.8f));
            return p;
        });
        Sprites.Register(NewBadge, () =>
        {
            var p = new Picture(128, 64);
            p.FillRoundedRect(new Rect(2, 6, 124, 56), 26, Color.Black.WithAlpha(0.25f));
            p.FillRoundedRect(new Rect(2, 2, 124, 56), 26, Color.Hex("#FF5A8A"), Color.Hex("#E0306A"));
            // The text is centred on y = 30, the middle of the badge (2 + 56 / 2), not on the
            // picture's middle of 32, because the shadow takes up the space below.
            p.DrawTextCentered("NEW", new Vector2(64, 30), 34, Color.White, FontStyle.Bold);
            return p;
        });
        Sprites.Register(Dot, () =>
        {
            var p = new Picture(64, 64);
            p.FillCircle(new Vector2(32, 32), 28, Color.White);
            return p;
        });
    }

    /// <summary>
    /// Four layers make the tile. The white plate ends at y = 242 and the shadow at 250, leaving 8
    /// pixels of shadow below; the gradient is inset by 10 pixels, leaving a white border; the pale
    /// strip on top is the gloss.
    /// </summary>
    private static Picture TilePicture(Color top, Color bottom)
    {
        var p = new Picture(256, 256);
        p.FillRoundedRect(new Rect(6, 14, 244, 236), 44, Color.Black.WithAlpha(0.25f));
        p.FillRoundedRect(new Rect(6, 6, 244, 236), 44, Color.White);
        p.FillRoundedRect(new Rect(16, 16, 224, 216), 36, top, bottom);
        p.FillRoundedRect(new Rect(30, 24, 196, 70), 30, Color.White.WithAlpha(0.22f));
        return p;
    }

    /// <summary>
    /// The rim is what remains of the larger star once the smaller one is painted over it, so the
    /// edge colour must go first.
    /// </summary>
    private static Picture StarPicture(Color fill, Color edge)
    {
        var p = new Picture(128, 128);
        p.FillStar(new Vector2(64, 68), 62, 28, 5, edge);
        p.FillStar(new Vector2(64, 68), 52, 23, 5, fill);
        return p;
    }

    private static Picture CoinPicture()
    {
        var p = new Picture(128, 128);
        p.FillCircle(new Vector2(64, 64), 60, Color.Hex("#E39A12"));
        // The face is centred 4 pixels above the rim disc, so the rim shows 2 pixels at the top
        // and 10 at the bottom, which gives the coin its thickness. The ring and the bar are
        // centred on the face, at y = 60.
        p.FillCircle(new Vector2(64, 60), 54, Color.Hex("#FFE46B"), Color.Hex("#F7B21E"));
        p.StrokeCircle(new Vector2(64, 60), 38, 6, Color.Hex("#E39A12"));
        p.FillRect(new Rect(56, 38, 16, 44), Color.Hex("#E39A12"));
        return p;
    }

    private static Picture LockPicture()
    {
        var p = new Picture(128, 128);
        p.StrokeCircle(new Vector2(64, 52), 26, 12, Color.Hex("#4A5563"));
        p.FillRect(new Rect(32, 52, 64, 10), Color.Clear);
        // Painted after the ring, the body covers its lower part, and the arc left above y = 56
        // reads as the shackle.
        p.FillRoundedRect(new Rect(24, 56, 80, 62), 14, Color.Hex("#FFD25A"), Color.Hex("#E9A21C"));
        p.FillCircle(new Vector2(64, 82), 9, Color.Hex("#7A4B00"));
        p.FillRect(new Rect(60, 84, 8, 18), Color.Hex("#7A4B00"));
        return p;
    }
}
