/*
 * Draws the icons for the ride screens and ties each to a resource path. Register gives the sprite
 * registry a painting function per path, and each function returns a new Picture built from back
 * to front. Most shapes are plain fills and lines, while the two open rings use FillShape with a
 * distance function that is negative where paint belongs. Changing a ring's centre, radius or gap
 * means moving its arrow head too, since that is placed by separate coordinates.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Pictures;

/// <summary>The ride screens' icons, painted in code (white on the coloured buttons) and registered by resource path.</summary>
public static class RidePictures
{
    public const string Pause = "Ride/pause";
    public const string Play = "Ride/play";
    public const string Restart = "Ride/restart";
    public const string Home = "Ride/home";
    public const string Next = "Ride/next";
    public const string Flip = "Ride/flip";
    public const string Hop = "Ride/hop";
    public const string Clock = "Ride/clock";
    public const string Trophy = "Ride/trophy";
    /// <summary>A white disc with a soft lower shade and a drop shadow, tinted by the image's colour.</summary>
    public const string Disc = "Ride/disc";

    private static readonly Color White = Color.White;

    public static void Register()
    {
        Sprites.Register(Pause, PauseIcon);
        Sprites.Register(Play, PlayIcon);
        Sprites.Register(Restart, RestartIcon);
        Sprites.Register(Home, HomeIcon);
        Sprites.Register(Next, NextIcon);
        Sprites.Register(Flip, FlipIcon);
        Sprites.Register(Hop, HopIcon);
        Sprites.Register(Clock, ClockIcon);
        Sprites.Register(Trophy, TrophyIcon);
        Sprites.Register(Disc, DiscPicture);
    }

    private static Picture PauseIcon()
    {
        var p = new Picture(96, 96);
        p.FillRoundedRect(new Rect(24, 18, 16, 60), 5, White);
        p.FillRoundedRect(new Rect(56, 18, 16, 60), 5, White);
        return p;
    }

    private static Picture PlayIcon()
    {
        var p = new Picture(96, 96);
        p.FillPolygon([new Vector2(30, 16), new Vector2(80, 48), new Vector2(30, 80)], White);
        return p;
    }

    private static Picture NextIcon()
    {
        var p = new Picture(96, 96);
        p.FillPolygon([new Vector2(14, 18), new Vector2(50, 48), new Vector2(14, 78)], White);
        p.FillPolygon([new Vector2(46, 18), new Vector2(82, 48), new Vector2(46, 78)], White);
        return p;
    }

    private static Picture RestartIcon()
    {
        var p = new Picture(96, 96);
        var centre = new Vector2(48, 50);
        // Three quarters of a ring, open at the top right, with the arrow head at its end.
        p.FillShape(d =>
        {
            // The ring's middle line has radius 28 and half its width is 6, so paint covers
            // distances from 22 to 34.
            float ring = MathF.Abs(Vector2.Distance(d, centre) - 28) - 6;
            var v = d - centre;
            // The gap runs from straight up to about 17° above horizontal. At (68, 30) the offset
            // is (20, -20) and 20 > 6, so it stays clear; at (76, 48) it is (28, -2) and 2 is not
            // above 8.4, so it is painted.
            bool gap = v.X > 0 && v.Y < 0 && MathF.Abs(v.Y) > v.X * 0.3f;
            return gap ? MathF.Max(ring, 2f) : ring;
        }, White);
        // The ring's upper end lies at x=48 between y=16 and y=28, and the head's back edge, from
        // y=8 to y=36, overhangs it by 8 on both sides.
        p.FillPolygon([new Vector2(50, 8), new Vector2(70, 24), new Vector2(48, 36)], White);
        return p;
    }

    private static Picture HomeIcon()
    {
        var p = new Picture(96, 96);
        p.FillPolygon([new Vector2(48, 12), new Vector2(86, 46), new Vector2(10, 46)], White);
        // The walls start at y=44, 2 above the roof's base, so no seam shows between them.
        p.FillRect(new Rect(22, 44, 52, 38), White);
        p.FillRoundedRect(new Rect(41, 58, 14, 24), 3, Color.Hex("#E8713C"));
        return p;
    }

    private static Picture FlipIcon()
    {
        var p = new Picture(128, 128);
        var centre = new Vector2(64, 64);
        p.FillShape(d =>
        {
            float ring = MathF.Abs(Vector2.Distance(d, centre) - 40) - 8;
            var v = d - centre;
            // Drops the lower left quarter by raising its distance to at least 2. The ring then
            // stops at x=16 to 32 on the left, where the downward arrow head, 8 wider on each
            // side, takes over.
            return v.X < 0 && v.Y > 0 ? MathF.Max(ring, 2f) : ring;
        }, White);
        p.FillPolygon([new Vector2(8, 66), new Vector2(40, 66), new Vector2(24, 92)], White);
        p.FillCircle(centre, 10, White);
        return p;
    }

    private static Picture HopIcon()
    {
        var p = new Picture(128, 128);
        p.FillPolygon([new Vector2(64, 10), new Vector2(100, 50), new Vector2(78, 50), new Vector2(78, 74), new Vector2(50, 74), new Vector2(50, 50), new Vector2(28, 50)], White);
        p.StrokeCircle(new Vector2(34, 100), 16, 7, White);
        p.StrokeCircle(new Vector2(94, 100), 16, 7, White);
        p.Line(new Vector2(34, 100), new Vector2(94, 100), 6, White);
        return p;
    }

    private static Picture ClockIcon()
    {
        var p = new Picture(96, 96);
        p.FillCircle(new Vector2(48, 50), 38, White);
        // The smaller blue disc leaves a white rim 8 wide; the hands must follow it or it would
        // cover them.
        p.FillCircle(new Vector2(48, 50), 30, Palette.Blue);
        p.Line(new Vector2(48, 50), new Vector2(48, 30), 6, White);
        p.Line(new Vector2(48, 50), new Vector2(62, 58), 6, White);
        p.FillRoundedRect(new Rect(40, 4, 16, 10), 3, White);
        return p;
    }

    private static Picture DiscPicture()
    {
        var p = new Picture(210, 210);
        // The shadow is 8 lower than the disc and ends at y=209, just within the 210 canvas, so a
        // larger offset or radius would be cut off.
        p.FillCircle(new Vector2(105, 111), 98, Color.Black.WithAlpha(0.3f));
        p.FillCircle(new Vector2(105, 103), 96, Color.White, Color.Hex("#B8B8B8"));
        return p;
    }

    private static Picture TrophyIcon()
    {
        var p = new Picture(96, 96);
        var gold = Palette.Gold;
        var deep = Color.Hex("#E89A12");
        p.StrokeCircle(new Vector2(22, 34), 12, 6, deep);
        p.StrokeCircle(new Vector2(74, 34), 12, 6, deep);
        // The handles are centred on the cup's side edges, x=22 and x=74, so filling the cup
        // afterwards hides their inner halves and leaves two loops.
        p.FillRoundedRect(new Rect(22, 12, 52, 44), 20, gold, deep);
        p.FillRect(new Rect(42, 54, 12, 18), deep);
        p.FillRoundedRect(new Rect(28, 70, 40, 14), 4, gold, deep);
        return p;
    }
}
