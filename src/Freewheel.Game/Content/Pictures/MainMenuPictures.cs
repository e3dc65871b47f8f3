/*
 * Paints the menu's images with drawing calls and ties each to a fixed resource path. Register
 * hands the sprite registry a painting function for each path rather than a finished picture. Each
 * painter makes a new Picture, lays its shapes down from back to front and returns it. Coordinates
 * count from the top left with y growing downwards, so they have to change together with the
 * canvas size.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Pictures;

/// <summary>The menu scene's own pictures, painted in code: lock, arrows, play mark and the three mode badges.</summary>
public static class MainMenuPictures
{
    public const string Lock = "MainMenu/lock";
    public const string ArrowLeft = "MainMenu/arrow-left";
    public const string ArrowRight = "MainMenu/arrow-right";
    public const string Play = "MainMenu/play";
    public const string ModeFree = "MainMenu/mode-free";
    public const string ModeEasy = "MainMenu/mode-easy";
    public const string ModeExpert = "MainMenu/mode-expert";

    private static readonly Color White = Color.White;

    public static void Register()
    {
        Sprites.Register(Lock, LockPicture);
        Sprites.Register(ArrowLeft, () => Arrow(left: true));
        Sprites.Register(ArrowRight, () => Arrow(left: false));
        Sprites.Register(Play, PlayMark);
        Sprites.Register(ModeFree, FreeBadge);
        Sprites.Register(ModeEasy, EasyBadge);
        Sprites.Register(ModeExpert, ExpertBadge);
    }

    private static Picture LockPicture()
    {
        var p = new Picture(128, 128);
        p.StrokeCircle(new Vector2(64, 50), 26, 12, Palette.TrackShade);
        // The body starts at y=56 and is filled after the shackle ring centred on y=50, so it
        // hides the ring's lower part and leaves an arch.
        p.FillRoundedRect(new Rect(24, 56, 80, 62), 14, Palette.Gold, Color.Hex("#E59A0E"));
        p.FillCircle(new Vector2(64, 80), 9, Color.Hex("#6B4305"));
        p.FillRect(new Rect(60, 82, 8, 20), Color.Hex("#6B4305"));
        return p;
    }

    private static Picture Arrow(bool left)
    {
        var p = new Picture(128, 128);
        p.FillCircle(new Vector2(64, 64), 60, Palette.Paper.WithAlpha(0.95f), Color.Hex("#D9E4F2"));
        float s = left ? -1 : 1;
        // With s at 1 the tip is at x=86 and the back edge at x=50; with s at -1 they become 42
        // and 78, the mirror image about x=64.
        p.FillPolygon([new Vector2(64 + 22 * s, 64), new Vector2(64 - 14 * s, 30), new Vector2(64 - 14 * s, 98)], Palette.Ink);
        return p;
    }

    private static Picture PlayMark()
    {
        var p = new Picture(96, 96);
        p.FillPolygon([new Vector2(26, 14), new Vector2(82, 48), new Vector2(26, 82)], White);
        return p;
    }

    private static Picture FreeBadge()
    {
        // Two crossing arrows: a ride picked at random.
        var p = new Picture(160, 160);
        p.Line(new Vector2(28, 112), new Vector2(120, 44), 14, White);
        p.Line(new Vector2(28, 48), new Vector2(120, 116), 14, White);
        // The shaft's end at (120, 44) falls inside this head, which spans about x=114 to 135 at
        // that height, so the two join without a gap.
        p.FillPolygon([new Vector2(138, 32), new Vector2(104, 32), new Vector2(130, 64)], White);
        p.FillPolygon([new Vector2(138, 128), new Vector2(104, 128), new Vector2(130, 96)], White);
        return p;
    }

    private static Picture EasyBadge()
    {
        // A gentle slope with one flag.
        var p = new Picture(160, 160);
        p.FillPolygon([new Vector2(14, 132), new Vector2(146, 132), new Vector2(146, 84)], White);
        // The pole ends at y=98 because the slope's surface is at about y=97.8 under the pole's
        // middle, x=108.
        p.FillRect(new Rect(104, 30, 8, 68), White);
        p.FillPolygon([new Vector2(112, 30), new Vector2(146, 42), new Vector2(112, 56)], White);
        return p;
    }

    private static Picture ExpertBadge()
    {
        // A flame.
        var p = new Picture(160, 160);
        p.FillPolygon([new Vector2(80, 12), new Vector2(118, 70), new Vector2(126, 108), new Vector2(104, 140),
            new Vector2(56, 140), new Vector2(34, 108), new Vector2(44, 66), new Vector2(62, 88)], White);
        p.FillPolygon([new Vector2(82, 74), new Vector2(102, 110), new Vector2(92, 132), new Vector2(70, 132), new Vector2(62, 112)],
            Color.Hex("#FFB020"));
        return p;
    }
}
