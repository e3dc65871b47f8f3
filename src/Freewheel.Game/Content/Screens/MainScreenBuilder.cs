using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Freewheel.Game.Content.Kit;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// The main menu: the title, a large Play button, settings and free coins beneath it, two promoted apps on
/// the right, the privacy and more-games links on the left and the exit button.
/// </summary>
public static class MainScreenBuilder
{
    public static Screen_Main Build(SceneObject canvas)
    {
        var screenObject = Filled("Screen_Main", canvas);
        // Off while it is built, so none of its activation work runs before the screen stack shows it.
        screenObject.SetActive(false);
        var container = Filled("Container", screenObject);
        // Translucent, so the showroom's glow comes through at the bottom.
        Filled("Background", container).AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#2F8BFF").WithAlpha(0.97f);
            i.GradientBottom = Color.Hex("#101E48").WithAlpha(0.9f);
            i.RaycastTarget = false;
        });

        Screen_Main? main = null;
        Heading(container, "Title", "FREEWHEEL", 160, new Vector2(0, -255));
        Label(container, "Subtitle", "BIKE STUNTS", 58, new Vector2(0.5f, 1), new Vector2(0, -385), new Vector2(900, 80), FontStyle.Bold,
            Palette.Gold);

        var play = TextButton(container, "button_Play", "PLAY", Centre, new Vector2(0, -70), new Vector2(620, 190), Palette.Orange,
            () => main!.Button_PlayClicked(), fontSize: 96);
        play.FocusFirst = true;
        Icon(play.Object, "Image_Play", MainMenuPictures.Play, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(90, 90));

        TextButton(container, "button_Settings", "SETTINGS", Centre, new Vector2(-170, -270), new Vector2(300, 120), Palette.Blue,
            () => main!.Button_SettingClicked(), fontSize: 46);
        var coins = TextButton(container, "button_FreeCoins", "FREE COINS", Centre, new Vector2(190, -270), new Vector2(380, 120), Palette.Green,
            () => main!.Button_AddFreeCoinsClicked(), fontSize: 46);
        // The caption moves right to make room for the video mark.
        coins.Object.FindChild("Caption")!.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(38, 0);
        Icon(coins.Object, "Image_Video", BarPictures.Video, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(64, 64));

        // Links: the small print of the screen.
        TextButton(container, "button_Privacy", "PRIVACY POLICY", new Vector2(0, 0), new Vector2(210, 190), new Vector2(330, 84), Palette.Navy,
            () => main!.Button_PrivacyClicked(), fontSize: 34);
        TextButton(container, "button_MoreGames", "MORE GAMES", new Vector2(0, 0), new Vector2(210, 295), new Vector2(330, 84), Palette.Navy,
            () => main!.Button_MoreGamesClicked(), fontSize: 34);
        TextButton(container, "button_Exit", "EXIT", new Vector2(1, 0), new Vector2(-160, 190), new Vector2(220, 84), Palette.Red,
            () => main!.ExitButtonClick(), fontSize: 38);

        Promo(container, "button_PromoOne", "DOWNHILL", Palette.Purple, new Vector2(-200, 90), () => main!.Button_PromoOneClicked());
        Promo(container, "button_PromoTwo", "TRIALS", Palette.Scarlet, new Vector2(-200, -130), () => main!.Button_PromoTwoClicked());

        main = screenObject.AddComponent<Screen_Main>(s =>
        {
            s.container = container;
            s.firstScreen = true;
            s.fullScreen = true;
            // The title fills the gap under the top bar: a notice goes between the subtitle and PLAY.
            s.noticePlace = MainNoticePlace;
        });
        BuildExitConfirm();
        return main;
    }

    /// <summary>Above the bars, so nothing of the menu can be pressed while it asks.</summary>
    public const int ExitConfirmSortOrder = 20;

    /// <summary>Just above PLAY, whose top is 25 above the centre, and below the subtitle.</summary>
    public static readonly Notice.Place MainNoticePlace = new(new Vector2(0.5f, 0.5f), new Vector2(0, 70));

    private static void BuildExitConfirm()
    {
        var canvas = new SceneObject("ExitConfirmCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = ExitConfirmSortOrder);
        var (screenObject, container, card) = Dialog(canvas, "Screen_ExitConfirm", new Vector2(900, 460), centreY: 0);
        screenObject.SetActive(false);
        InkLabel(card, "Title", "LEAVE FREEWHEEL?", 72, TopCentre, new Vector2(0, -110), new Vector2(820, 100), FontStyle.Bold);
        InkLabel(card, "Message", "Your progress is saved.", 40, TopCentre, new Vector2(0, -200), new Vector2(820, 60), FontStyle.Regular, Palette.InkSoft);
        Screen_ExitConfirm? confirm = null;
        TextButton(card, "button_Stay", "STAY", BottomCentre, new Vector2(-190, 110), new Vector2(330, 124), Palette.Green,
            () => confirm!.Button_StayClicked()).FocusFirst = true;
        TextButton(card, "button_Quit", "QUIT", BottomCentre, new Vector2(190, 110), new Vector2(330, 124), Palette.Red,
            () => confirm!.Button_QuitClicked());
        confirm = screenObject.AddComponent<Screen_ExitConfirm>(s => s.container = container);
    }

    /// <summary>A promoted app's tile: its name over a coloured card with "GET" beneath.</summary>
    private static void Promo(SceneObject parent, string name, string title, Color colour, Vector2 position, Action onClick)
    {
        var button = TextButton(parent, name, "", new Vector2(1, 0.5f), position, new Vector2(250, 190), colour, onClick);
        Label(button.Object, "Tag", "NEW GAME", 28, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 40), color: Color.White.WithAlpha(0.8f));
        Label(button.Object, "Title", title, 46, Centre, new Vector2(0, 4), new Vector2(240, 60), FontStyle.Bold);
        Card(button.Object, "Get", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(130, 46), Palette.Paper, Palette.Mist, 23);
        Label(button.Object.FindChild("Get")!, "Caption", "GET", 30, Centre, Vector2.Zero, new Vector2(130, 46), FontStyle.Bold, Palette.Ink);
    }
}
