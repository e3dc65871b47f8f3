using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// Mode select: three mode cards in the order free, easy, expert, each with a golden highlight frame
/// (the screen's <c>hoverImage</c>, index = card position) and the go-on button beneath.
/// </summary>
public static class ModeSelectBuilder
{
    private sealed record Mode(string Name, string Title, string Line, Color Top, Color Bottom, string Badge);

    private static readonly Mode[] Modes =
    [
        new("button_FreeMode", "FREE RIDE", "a random free track", Palette.Green, Palette.GreenDeep, MainMenuPictures.ModeFree),
        new("button_EasyMode", "EASY", "learn the tricks", Palette.Blue, Palette.BlueDeep, MainMenuPictures.ModeEasy),
        new("button_HardMode", "EXPERT", "for the fearless", Palette.Scarlet, Color.Hex("#9B1C1C"), MainMenuPictures.ModeExpert),
    ];

    public static Screen_ModeSelect Build(SceneObject canvas)
    {
        var screenObject = Filled("Screen_ModeSelect", canvas);
        // Off while it is built, so none of its activation work runs before the screen stack shows it.
        screenObject.SetActive(false);
        var container = Filled("Container", screenObject);
        Filled("Background", container).AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#1F3F8F").WithAlpha(0.94f);
            i.GradientBottom = Color.Hex("#0C1733").WithAlpha(0.94f);
        });
        // Heading, cards and button share the height of a 16:9 window without touching, the lit frame too.
        Heading(container, "Title", "SELECT MODE", 96, new Vector2(0, -215));

        Screen_ModeSelect? screen = null;
        var hovers = new UIImage[Modes.Length];
        for (int k = 0; k < Modes.Length; k++)
        {
            var mode = Modes[k];
            int hover = k;
            var position = new Vector2(-500 + 500 * k, -16);
            // The frame stands behind its card, a little larger, so it shows as a glowing rim.
            var frame = Card(container, $"hoverImage_{k}", Centre, position, new Vector2(456, 516), Color.Hex("#FFE066"), Color.Hex("#FFB020"), 58);
            frame.ShadowColor = Palette.Gold.WithAlpha(0.45f);
            frame.ShadowOffset = Vector2.Zero;
            hovers[k] = frame;

            Action click = k switch
            {
                0 => () => screen!.Button_FreeModeClicked(hover),
                1 => () => screen!.Button_EasyModeClicked(hover),
                _ => () => screen!.Button_HardModeClicked(hover),
            };
            var card = Card(container, mode.Name, Centre, position, new Vector2(420, 480), mode.Top, mode.Bottom, 46, catchesTouches: true);
            card.Object.AddComponent<UIButton>().onClick.Add(click);
            Card(card.Object, "Disc", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(200, 200), Palette.Paper, Palette.Paper, 100)
                .Color = Color.White.WithAlpha(0.18f);
            Icon(card.Object, "Badge", mode.Badge, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(140, 140));
            Label(card.Object, "Title", mode.Title, 64, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(400, 80), FontStyle.Bold);
            Label(card.Object, "Line", mode.Line, 34, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(400, 50), color: Color.White.WithAlpha(0.85f));
        }

        TextButton(container, "button_Continue", "CONTINUE", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(520, 140), Palette.Orange,
            () => screen!.ModeSelect(), fontSize: 64).FocusFirst = true;
        TextButton(container, "button_MyTracks", "MY TRACKS", new Vector2(1, 0), new Vector2(-300, 200), new Vector2(440, 120), Palette.Purple,
            () => screen!.OpenMyTracks(), fontSize: Fonts.Button);

        screen = screenObject.AddComponent<Screen_ModeSelect>(s =>
        {
            s.container = container;
            s.fullScreen = true;
            s.hoverImage = hovers;
        });
        return screen;
    }
}
