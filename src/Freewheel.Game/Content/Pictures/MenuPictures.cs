/*
 * Draws the settings and rating icons from simple shapes and ties each to a resource path.
 * Register passes painting functions to the sprite registry; on/off and full/empty pairs share one
 * painter, with a flag or colours fixed in a lambda. Painters build a new Picture from back to
 * front, so shadows come first and highlights last. Curved strokes go through FillShape with a
 * distance function that is negative inside the stroke and positive outside, which Arc and Arc2
 * supply.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Pictures;

/// <summary>The settings and rating icons, painted in code and registered by resource path.</summary>
public static class MenuPictures
{
    public const string SoundOn = "Menus/sound-on";
    public const string SoundOff = "Menus/sound-off";
    public const string Music = "Menus/music";
    public const string Vibration = "Menus/vibration";
    public const string VibrationOn = "Menus/vibration-on";
    public const string VibrationOff = "Menus/vibration-off";
    public const string Fullscreen = "Menus/fullscreen";
    public const string ControlButtons = "Menus/control-buttons";
    public const string ControlSteering = "Menus/control-steering";
    public const string ControlTilt = "Menus/control-tilt";
    public const string Close = "Menus/close";
    public const string Knob = "Menus/knob";
    public const string StarFull = "Menus/star-full";
    public const string StarEmpty = "Menus/star-empty";

    private static readonly Color Muted = Color.Hex("#A0AEC0");
    private static readonly Color Green = Palette.Green;

    public static void Register()
    {
        Sprites.Register(SoundOn, () => Speaker(on: true));
        Sprites.Register(SoundOff, () => Speaker(on: false));
        Sprites.Register(Music, MusicNote);
        Sprites.Register(Vibration, VibrationIcon);
        Sprites.Register(VibrationOn, () => Switch(on: true));
        Sprites.Register(VibrationOff, () => Switch(on: false));
        Sprites.Register(Fullscreen, FullscreenIcon);
        Sprites.Register(ControlButtons, ButtonsIcon);
        Sprites.Register(ControlSteering, SteeringIcon);
        Sprites.Register(ControlTilt, TiltIcon);
        Sprites.Register(Close, CloseIcon);
        Sprites.Register(Knob, KnobPicture);
        Sprites.Register(StarFull, () => Star(Palette.Gold, Color.Hex("#F29B13"), Color.Hex("#C7700A")));
        Sprites.Register(StarEmpty, () => Star(Palette.Mist, Palette.TrackShade, Color.Hex("#A0AEC0")));
    }

    private static Picture Speaker(bool on)
    {
        var p = new Picture(96, 96);
        // The whole speaker changes colour with the state, so the muted icon differs by more than
        // its red cross.
        var c = on ? Palette.Ink : Muted;
        p.FillRoundedRect(new Rect(14, 36, 18, 24), 4, c);
        p.FillPolygon([new Vector2(28, 38), new Vector2(50, 18), new Vector2(50, 78), new Vector2(28, 58)], c);
        if (on)
        {
            // Two sound waves, drawn as arcs of rings clipped to the right of the cone.
            p.FillShape(d => Arc(d, new Vector2(50, 48), 16, 6), c, new Rect(54, 24, 30, 48));
            p.FillShape(d => Arc(d, new Vector2(50, 48), 30, 6), c, new Rect(58, 10, 34, 76));
        }
        else
        {
            p.Line(new Vector2(60, 34), new Vector2(84, 62), 7, Palette.Red);
            p.Line(new Vector2(84, 34), new Vector2(60, 62), 7, Palette.Red);
        }
        return p;
    }

    private static float Arc(Vector2 point, Vector2 centre, float radius, float thickness)
    {
        // Distance to the ring's middle line less half the thickness: with radius 16 and thickness
        // 6, a point 16 from the centre gives -3 (inside) and one 20 away gives 1 (outside).
        float ring = MathF.Abs(Vector2.Distance(point, centre) - radius) - thickness * 0.5f;
        // Only the part to the right of the centre, within ±50° of horizontal.
        var d = point - centre;
        // Taking the absolute y folds the lower half onto the upper, so one comparison trims both
        // ends; 0.87 radians is about 50°.
        float angle = MathF.Atan2(MathF.Abs(d.Y), d.X);
        // Outside the wedge the result is raised to at least 2, which counts as outside even where
        // the ring itself would be filled.
        return angle < 0.87f ? ring : MathF.Max(ring, 2f);
    }

    private static Picture MusicNote()
    {
        var p = new Picture(96, 96);
        p.FillCircle(new Vector2(30, 72), 12, Palette.Ink);
        p.FillCircle(new Vector2(68, 64), 12, Palette.Ink);
        // Each stem ends level with its note head's centre and overlaps the head's right side, so
        // head and stem read as one shape.
        p.FillRect(new Rect(36, 20, 7, 52), Palette.Ink);
        p.FillRect(new Rect(74, 12, 7, 52), Palette.Ink);
        p.FillPolygon([new Vector2(36, 20), new Vector2(81, 12), new Vector2(81, 26), new Vector2(36, 34)], Palette.Ink);
        return p;
    }

    private static Picture VibrationIcon()
    {
        var p = new Picture(96, 96);
        p.FillRoundedRect(new Rect(30, 14, 36, 68), 8, Palette.Ink);
        p.FillRoundedRect(new Rect(35, 22, 26, 50), 3, Color.Hex("#8FB8FF"));
        foreach (float x in new[] { 18f, 78f })
        {
            // The sign makes each zigzag bulge away from the phone, whose middle is x=48: the left
            // one swings between 18 and 12, the right one between 78 and 84.
            float d = x < 48 ? -1 : 1;
            p.Line(new Vector2(x, 30), new Vector2(x + 6 * d, 40), 5, Palette.Ink);
            p.Line(new Vector2(x + 6 * d, 40), new Vector2(x, 50), 5, Palette.Ink);
            p.Line(new Vector2(x, 50), new Vector2(x + 6 * d, 60), 5, Palette.Ink);
        }
        return p;
    }

    // A screen with its four corners pushed outwards.
    private static Picture FullscreenIcon()
    {
        var p = new Picture(96, 96);
        p.FillRoundedRect(new Rect(16, 24, 64, 48), 6, Palette.Ink);
        p.FillRoundedRect(new Rect(22, 30, 52, 36), 3, Color.Hex("#8FB8FF"));
        // Each entry is a corner point and the inward direction of its two strokes. The first, (8,
        // 16) with (1, 1), draws to (22, 16) and to (8, 30); the corners lie 8 outside the
        // screen's edges.
        foreach (var (cx, cy, dx, dy) in new[] { (8f, 16f, 1f, 1f), (88f, 16f, -1f, 1f), (8f, 80f, 1f, -1f), (88f, 80f, -1f, -1f) })
        {
            p.Line(new Vector2(cx, cy), new Vector2(cx + 14 * dx, cy), 5, Palette.Ink);
            p.Line(new Vector2(cx, cy), new Vector2(cx, cy + 14 * dy), 5, Palette.Ink);
        }
        return p;
    }

    private static Picture Switch(bool on)
    {
        var p = new Picture(150, 80);
        p.FillRoundedRect(new Rect(3, 7, 144, 70), 35, Color.Black.WithAlpha(0.18f));
        // A corner radius of 35 is half the height of 70, which makes the ends full half circles.
        p.FillRoundedRect(new Rect(3, 3, 144, 70), 35, on ? Green : Palette.TrackShade);
        // Both knob positions are 37 from the nearer end of the track, so the knob of radius 28
        // keeps a margin of 9 whether on or off.
        float x = on ? 110 : 40;
        p.FillCircle(new Vector2(x, 41), 29, Color.Black.WithAlpha(0.2f));
        p.FillCircle(new Vector2(x, 38), 28, Color.White, Color.Hex("#EDF2F7"));
        return p;
    }

    private static Picture ButtonsIcon()
    {
        var p = new Picture(128, 128);
        p.FillRoundedRect(new Rect(10, 40, 48, 48), 12, Palette.Ink);
        p.FillRoundedRect(new Rect(70, 40, 48, 48), 12, Palette.Ink);
        p.FillPolygon([new Vector2(42, 50), new Vector2(24, 64), new Vector2(42, 78)], Color.White);
        p.FillPolygon([new Vector2(86, 50), new Vector2(104, 64), new Vector2(86, 78)], Color.White);
        return p;
    }

    private static Picture SteeringIcon()
    {
        var p = new Picture(128, 128);
        var c = new Vector2(64, 64);
        p.StrokeCircle(c, 44, 12, Palette.Ink);
        p.FillCircle(c, 12, Palette.Ink);
        p.Line(c, new Vector2(22, 56), 10, Palette.Ink);
        p.Line(c, new Vector2(106, 56), 10, Palette.Ink);
        p.Line(c, new Vector2(64, 106), 10, Palette.Ink);
        return p;
    }

    private static Picture TiltIcon()
    {
        var p = new Picture(128, 128);
        // A phone on its side, turned a little, with arrows either way.
        var centre = new Vector2(64, 66);
        float a = -0.3f;
        var (s, co) = MathF.SinCos(a);
        // Turns a point given relative to the phone's middle by the angle a and moves it into
        // place. As y grows downwards, the negative angle lifts the right end: R(-40, -22) lands
        // at about (19.3, 56.8).
        Vector2 R(float x, float y) => centre + new Vector2(x * co - y * s, x * s + y * co);
        p.FillPolygon([R(-40, -22), R(40, -22), R(40, 22), R(-40, 22)], Palette.Ink);
        p.FillPolygon([R(-32, -15), R(32, -15), R(32, 15), R(-32, 15)], Color.Hex("#8FB8FF"));
        // The limit of 40 rows leaves room for Arc2's cut at y=34. The arc peaks at y=10 and its
        // middle line meets the cut near x=18 and x=110, close to the two arrow heads.
        p.FillShape(d => Arc2(d, new Vector2(64, 66), 56, 6), Palette.Ink, new Rect(0, 0, 128, 40));
        p.FillPolygon([new Vector2(14, 30), new Vector2(6, 12), new Vector2(26, 16)], Palette.Ink);
        p.FillPolygon([new Vector2(114, 30), new Vector2(122, 12), new Vector2(102, 16)], Palette.Ink);
        return p;
    }

    private static float Arc2(Vector2 point, Vector2 centre, float radius, float thickness)
    {
        float ring = MathF.Abs(Vector2.Distance(point, centre) - radius) - thickness * 0.5f;
        // The cut is a fixed height in the picture, not relative to the centre, so moving the
        // centre or changing the radius also changes how much of the arc is left.
        return point.Y < 34 ? ring : MathF.Max(ring, 2f);
    }

    private static Picture CloseIcon()
    {
        var p = new Picture(96, 96);
        p.FillCircle(new Vector2(48, 51), 44, Color.Black.WithAlpha(0.2f));
        p.FillCircle(new Vector2(48, 48), 44, Color.Hex("#FF7A7F"), Palette.Red);
        p.Line(new Vector2(32, 32), new Vector2(64, 64), 9, Color.White);
        p.Line(new Vector2(64, 32), new Vector2(32, 64), 9, Color.White);
        return p;
    }

    private static Picture KnobPicture()
    {
        var p = new Picture(96, 96);
        p.FillCircle(new Vector2(48, 52), 38, Color.Black.WithAlpha(0.22f));
        p.FillCircle(new Vector2(48, 47), 37, Color.White, Palette.Mist);
        // The rim has to come last, because the white disc of radius 37 would cover a ring of
        // radius 36.
        p.StrokeCircle(new Vector2(48, 47), 36, 5, Color.Hex("#2A86E0"));
        return p;
    }

    private static Picture Star(Color fill, Color rim, Color shade)
    {
        var p = new Picture(160, 160);
        // The darkest star sits 4 lower than the others and shows beneath them as thickness. The
        // fill is smaller than the rim star by 12 at the points and 6 at the notches, which leaves
        // the visible border.
        p.FillStar(new Vector2(80, 88), 76, 34, 5, shade);
        p.FillStar(new Vector2(80, 84), 74, 33, 5, rim);
        p.FillStar(new Vector2(80, 84), 62, 27, 5, fill);
        p.FillStar(new Vector2(74, 72), 24, 11, 5, Color.White.WithAlpha(0.35f));
        return p;
    }
}
