/*
 * Paints the bar and avatar-screen icons as layered vector shapes and makes them available by
 * path. Register passes the painter methods themselves, so a picture is made when Sprites calls
 * one, and it must run before the paths can lead to these private painters. Each painter creates
 * its own Picture and fills it from back to front in that picture's pixel coordinates. They share
 * no mutable state, and only the frame needs the BoxDistance helper.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Pictures;

/// <summary>The icons of the top bar and the avatar screen, painted in code and registered by resource path.</summary>
public static class BarPictures
{
    /// <summary>
    /// Screens and Register meet through these paths. Each constant is paired with one painter in
    /// Register, so a new icon needs both.
    /// </summary>
    public const string Coin = "Bars/coin";
    public const string Gem = "Bars/gem";
    public const string Video = "Bars/video";
    public const string Gear = "Bars/gear";
    public const string Back = "Bars/back";
    public const string Plus = "Bars/plus";
    public const string Watch = "Bars/watch";
    public const string Frame = "Bars/frame";
    public const string Check = "Bars/check";
    public const string Close = "Bars/close";

    public static void Register()
    {
        Sprites.Register(Coin, CoinPicture);
        Sprites.Register(Gem, GemPicture);
        Sprites.Register(Video, VideoPicture);
        Sprites.Register(Gear, GearPicture);
        Sprites.Register(Back, BackPicture);
        Sprites.Register(Plus, PlusPicture);
        Sprites.Register(Watch, WatchPicture);
        Sprites.Register(Frame, FramePicture);
        Sprites.Register(Check, CheckPicture);
        Sprites.Register(Close, ClosePicture);
    }

    private static Picture CoinPicture()
    {
        var p = new Picture(128, 128);
        var c = new Vector2(64, 64);
        // The same disc in a darker tone, 5 pixels lower. The face painted next leaves a crescent
        // of it at the bottom, which reads as the coin's thickness.
        p.FillCircle(c + new Vector2(0, 5), 56, Color.Hex("#B7791F"));
        p.FillCircle(c, 56, Color.Hex("#FFE066"), Color.Hex("#F6AD1B"));
        p.StrokeCircle(c, 42, 6, Color.Hex("#D98E04"));
        p.FillStar(c, 28, 12, 5, Color.Hex("#FFF4C2"));
        // The shine is the overlap of two discs: one of radius 50 keeps it off the rim, the other,
        // of radius 30, places it at the upper left.
        p.FillShape(q => MathF.Max(Vector2.Distance(q, c) - 50, Vector2.Distance(q, c + new Vector2(-14, -18)) - 30), Color.White.WithAlpha(0.3f));
        return p;
    }

    private static Picture GemPicture()
    {
        var p = new Picture(128, 128);
        Vector2[] outline = [new(30, 44), new(48, 22), new(80, 22), new(98, 44), new(64, 108)];
        // The whole outline is filled first, and the parts of the upper half that no facet covers
        // keep this colour. The facets repeat the outline's corners as literals, so move a corner
        // in all of them.
        p.FillPolygon(outline, Color.Hex("#2EC4F1"));
        p.FillPolygon([new(30, 44), new(98, 44), new(64, 108)], Color.Hex("#1497D4"));
        p.FillPolygon([new(48, 44), new(80, 44), new(64, 108)], Color.Hex("#5ED8FF"));
        p.FillPolygon([new(48, 22), new(64, 44), new(80, 22)], Color.Hex("#A5ECFF"));
        p.FillPolygon([new(30, 44), new(48, 22), new(48, 44)], Color.Hex("#7FE0FF"));
        return p;
    }

    /// <summary>A film camera: the free-coins button's "watch a video" sign.</summary>
    private static Picture VideoPicture()
    {
        var p = new Picture(128, 128);
        p.FillRoundedRect(new Rect(12, 36, 76, 56), 14, Color.White);
        // The lens starts at x 84, inside the body that ends at 88, so the two white shapes join
        // without a gap.
        p.FillPolygon([new(84, 64), new(118, 40), new(118, 88)], Color.White);
        p.FillPolygon([new(40, 50), new(62, 64), new(40, 78)], Color.Hex("#2F9E44"));
        return p;
    }

    private static Picture GearPicture()
    {
        var p = new Picture(128, 128);
        var c = new Vector2(64, 64);
        // The disc's outer radius depends on the angle: the cosine completes eight turns, giving
        // 50 at 0 degrees and 40 at 22.5. The value jumps by 10 at the side of a tooth, so it
        // isn't a true distance and doesn't qualify for exactDistance.
        p.FillShape(q =>
        {
            var d = q - c;
            float angle = MathF.Atan2(d.Y, d.X);
            // Eight square teeth round a disc.
            float tooth = MathF.Cos(angle * 8) > 0.2f ? 50 : 40;
            // With a hole through the hub.
            return MathF.Max(d.Length() - tooth, 17 - d.Length());
        }, Color.White);
        return p;
    }

    private static Picture BackPicture()
    {
        var p = new Picture(128, 128);
        // All three strokes start at the tip (40, 64), and the two barbs mirror each other about y
        // 64; shift the tip in all of them.
        p.Line(new Vector2(40, 64), new Vector2(92, 64), 16, Color.White);
        p.Line(new Vector2(40, 64), new Vector2(66, 38), 16, Color.White);
        p.Line(new Vector2(40, 64), new Vector2(66, 90), 16, Color.White);
        return p;
    }

    private static Picture PlusPicture()
    {
        var p = new Picture(64, 64);
        p.FillCircle(new Vector2(32, 32), 30, Color.Hex("#7CE36A"), Color.Hex("#2F9E44"));
        // Both bars are centred on (32, 32), the middle of the disc: 17 + 15 and 27 + 5.
        p.FillRoundedRect(new Rect(17, 27, 30, 10), 5, Color.White);
        p.FillRoundedRect(new Rect(27, 17, 10, 30), 5, Color.White);
        return p;
    }

    /// <summary>The watch-a-video badge: a play sign on a violet disc.</summary>
    private static Picture WatchPicture()
    {
        var p = new Picture(96, 96);
        // A translucent shadow 4 pixels below the disc. It ends at y 94, just within the 96-pixel
        // canvas.
        p.FillCircle(new Vector2(48, 52), 42, Color.Black.WithAlpha(0.25f));
        p.FillCircle(new Vector2(48, 48), 42, Color.Hex("#B57BFF"), Color.Hex("#6D28D9"));
        p.StrokeCircle(new Vector2(48, 48), 40, 5, Color.White);
        // The triangle's corners average to (48, 48), so its weight sits in the middle of the disc
        // although its box is off-centre.
        p.FillPolygon([new(38, 30), new(68, 48), new(38, 66)], Color.White);
        return p;
    }

    /// <summary>The selection frame: a glowing rounded ring a little larger than a tile.</summary>
    private static Picture FramePicture()
    {
        var p = new Picture(256, 256);
        var r = new Rect(14, 14, 228, 228);
        // Three translucent rings with half-widths 15, 10 and 5. They overlap around the same
        // outline, so the glow gets denser towards it.
        for (int i = 3; i >= 1; i--)
        {
            float w = i * 5f;
            p.FillShape(q => MathF.Abs(BoxDistance(q, r, 62)) - w, Color.Hex("#FFE45C").WithAlpha(0.16f), exactDistance: true);
        }
        // Rings round a rounded box are true distances, so the empty middle is passed over block by block.
        p.FillShape(q => MathF.Abs(BoxDistance(q, r, 62)) - 5.5f, Color.Hex("#FFD21F"), exactDistance: true);
        // Covers distances -3 to 0, a thin highlight along the inner side of the outline. It has
        // to follow the yellow ring, which would hide it.
        p.FillShape(q => MathF.Abs(BoxDistance(q, r, 62) + 1.5f) - 1.5f, Color.White.WithAlpha(0.8f), exactDistance: true);
        return p;
    }

    /// <summary>A tick on a green disc, worn by the frame on the current avatar.</summary>
    private static Picture CheckPicture()
    {
        var p = new Picture(96, 96);
        p.FillCircle(new Vector2(48, 51), 40, Color.Black.WithAlpha(0.22f));
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#6EE06A"), Color.Hex("#23A047"));
        p.StrokeCircle(new Vector2(48, 48), 38, 5, Color.White);
        // Both strokes meet at (43, 63), the tick's elbow, and must keep that point in common.
        p.Line(new Vector2(30, 50), new Vector2(43, 63), 10, Color.White);
        p.Line(new Vector2(43, 63), new Vector2(67, 36), 10, Color.White);
        return p;
    }

    private static Picture ClosePicture()
    {
        var p = new Picture(96, 96);
        // The diagonals cross at (48, 48), the centre of the canvas.
        p.Line(new Vector2(26, 26), new Vector2(70, 70), 14, Color.White);
        p.Line(new Vector2(70, 26), new Vector2(26, 70), 14, Color.White);
        return p;
    }

    /// <summary>
    /// Signed distance to a rounded box, negative inside. The radius isn't capped, so it must not
    /// exceed half the shorter side; the frame uses 62 against 114. There the inner half-size is
    /// 52, so the point (14, 128) gives 62 - 62 = 0, on the outline, and the centre gives -114.
    /// </summary>
    private static float BoxDistance(Vector2 q, Rect r, float radius)
    {
        var half = r.Size * 0.5f - new Vector2(radius);
        var d = Vector2.Abs(q - r.Center) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }
}
