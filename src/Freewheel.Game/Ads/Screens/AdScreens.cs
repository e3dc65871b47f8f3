using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.Content.Kit;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Ads;

/// <summary>
/// The authored layout of the three ad screens (canvas units of the 1920 × 1080 reference): the ad
/// test screens for the demonstration scene and the ad loading overlay for the ride scene.
/// </summary>
public static class AdScreens
{
    /// <summary>Builds <see cref="Screen_AdsDemo"/> and <see cref="Screen_RectangleDemo"/> under the canvas.</summary>
    public static void BuildDemoScreens(SceneObject canvas)
    {
        BuildAdsDemo(canvas);
        BuildRectangleDemo(canvas);
    }

    public static Screen_AdsDemo BuildAdsDemo(SceneObject canvas)
    {
        var screen = Filled("Screen_AdsDemo", canvas);
        var container = Filled("Container", screen);
        var background = Backdrop(container, Color.Hex("#1F2A44"), Color.Hex("#0C1222"));
        background.RaycastTarget = true; // the screen beneath must not take touches
        Label(container, "Title", "ADS MANAGER", 96, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1400, 130), FontStyle.Bold);
        var status = Label(container, "Status", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1700, 60), color: Color.Hex("#B9C6E4"));
        container.AddComponent<AdsDemoStatus>(s => s.text_Status = status);

        Screen_AdsDemo? demo = null;
        var size = new Vector2(660, 105);
        var buttons = new List<SceneObject>
        {
            TextButton(container, "interstitialButton", "SHOW INTERSTITIAL", Centre, new Vector2(0, 250), size, Palette.Amber, () => demo!.ShowInterstitialAd(), 44).Object,
            TextButton(container, "rewardedButton", "SHOW REWARDED VIDEO", Centre, new Vector2(0, 125), size, Palette.Green, () => demo!.ShowRewardedVideo(), 44).Object,
            TextButton(container, "showBannerButton", "SHOW BANNER", Centre, new Vector2(0, 0), size, Color.Hex("#2B8BD6"), () => demo!.ShowBannerAd(), 44).Object,
            TextButton(container, "hideBannerButton", "HIDE BANNER", Centre, new Vector2(0, -125), size, Color.Hex("#5A6B8C"), () => demo!.HideBannerAd(), 44).Object,
            TextButton(container, "rectangleDemoButton", "RECTANGLE DEMO", Centre, new Vector2(0, -250), size, Color.Hex("#9B59D0"), () => demo!.Button_RectangleDemoClicked(), 44).Object,
        };
        TextButton(container, "backButton", "BACK", new Vector2(0, 1), new Vector2(170, -90), new Vector2(240, 100), Palette.Red, () =>
        {
            Screen_AdsDemo.Feedback();
            GUIManager.Instance?.Back();
        }, fontSize: 40);

        // An overlay with an opaque background: the demonstration's main screen stays beneath.
        demo = screen.AddComponent<Screen_AdsDemo>(s =>
        {
            s.fullScreen = false;
            s.container = container;
            s.image_background = background;
            s.buttons = buttons;
        });
        return demo;
    }

    public static Screen_RectangleDemo BuildRectangleDemo(SceneObject canvas)
    {
        var screen = Filled("Screen_RectangleDemo", canvas);
        // Inactive until opened: waking would show the rectangle over whatever the scene starts with.
        screen.SetActive(false);
        // Its pre-show never completes, so what it shows stands beside its (empty) container.
        var backdrop = Backdrop(screen, Color.Hex("#3B2357"), Color.Hex("#160C24"));
        backdrop.RaycastTarget = true;
        Label(screen, "Title", "MEDIUM RECTANGLE", 96, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1400, 130), FontStyle.Bold);
        Label(screen, "Note", "The 300 x 250 ad shows while this screen is open.", 40, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1600, 70), color: Color.Hex("#E6D5F7"));
        var container = Filled("Container", screen);

        Screen_RectangleDemo? demo = null;
        TextButton(screen, "backButton", "BACK", new Vector2(0, 1), new Vector2(170, -90), new Vector2(240, 100), Palette.Red, () => demo!.Button_BackClicked(), fontSize: 40);
        demo = screen.AddComponent<Screen_RectangleDemo>(s =>
        {
            s.fullScreen = true;
            s.container = container;
        });
        return demo;
    }

    /// <summary>Builds <see cref="Screen_AdLoading"/> under the canvas: a dimmed screen with a short notice.</summary>
    public static Screen_AdLoading BuildAdLoading(SceneObject canvas)
    {
        var screen = Filled("Screen_AdLoading", canvas);
        var container = Filled("Container", screen);
        Filled("Dim", container).AddComponent<UIImage>(i => i.Color = Color.Black.WithAlpha(0.6f));
        Label(container, "Notice", "AD BREAK", 90, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(1400, 120), FontStyle.Bold);
        Label(container, "Subtitle", "The ride goes on in a moment", 44, new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(1400, 70), color: Color.Hex("#D8E2F5"));
        return screen.AddComponent<Screen_AdLoading>(s =>
        {
            s.fullScreen = false;
            s.container = container;
        });
    }
}
