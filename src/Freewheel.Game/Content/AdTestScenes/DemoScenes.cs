/*
 * Builds each demonstration scene in code, from the outside in: the long-lived managers, a
 * GUIManager, a canvas, one filled screen with its container of widgets, and the scene cover last.
 * The widgets come before the screen component because that component is handed links to them as
 * it is added. At run time the clicks go to the screen's own methods, and the two screens load
 * each other's scene by the names held here.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.Content.Kit;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.AdTestScenes;

/// <summary>
/// The two scenes that demonstrate the screen framework: "Demo_Main" with <see cref="Screen_PackageMain"/>
/// and "Demo_Temp" with <see cref="Screen_Temp"/>, each with its own screen stack and scene cover.
/// Nothing in the game's menus leads here.
/// </summary>
public static class DemoScenes
{
    /// <summary>
    /// Screen_Temp's back button passes this name to LoadScene, and Screen_PackageMain passes the
    /// one below, so each must stay the name its scene is loaded by.
    /// </summary>
    public const string Main = "Demo_Main";
    public const string Temp = "Demo_Temp";

    public static void BuildMain()
    {
        LongLivedManagers.Build();
        new SceneObject("GUIManager").AddComponent<GUIManager>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var screen = Filled("Screen_PackageMain", canvas);
        var container = Filled("Container", screen);
        Backdrop(container, Color.Hex("#2B6CB0"), Color.Hex("#123057"));

        // The x offset stays 0 because the screen's Show slides the logo to local x 0 whatever is
        // set here; the y offset is kept through the slide.
        var logo = Node("logo", container, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1000, 260), Centre));
        logo.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Paper.WithAlpha(0.12f);
            i.CornerRadius = 60;
            i.RaycastTarget = false;
        });
        // Both labels are children of the logo, so they slide in with it.
        Label(logo, "Name", "FREEWHEEL", 140, Centre, new Vector2(0, 28), new Vector2(1000, 170), FontStyle.Bold);
        Label(logo, "Subtitle", "screen framework demo", 44, Centre, new Vector2(0, -82), new Vector2(1000, 60), color: Color.Hex("#CFE3FF"));

        // The click handlers capture this variable rather than its value, so it can be null while
        // the buttons are made. It is assigned below before the method returns, which is what the
        // null-forgiving marks rely on.
        Screen_PackageMain? main = null;
        var ads = TextButton(container, "adsManagerButton", "ADS MANAGER", Centre, new Vector2(0, -60), new Vector2(680, 150), Palette.Amber, () => main!.Button_AdsManagerClicked());
        var load = TextButton(container, "loadTempSceneButton", "LOAD TEMP SCENE", Centre, new Vector2(0, -260), new Vector2(680, 150), Palette.Green, () => main!.LoadTempScene());
        TextButton(container, "backButton", "BACK", new Vector2(0, 1), new Vector2(170, -90), new Vector2(240, 100), Palette.Red, () => main!.Button_BackClicked(), fontSize: 40);

        main = screen.AddComponent<Screen_PackageMain>(s =>
        {
            s.firstScreen = true;
            s.fullScreen = true;
            s.container = container;
            s.adsManagerButton = ads;
            s.loadTempSceneButton = load;
            s.logo = logo;
        });
        Ads.AdScreens.BuildDemoScreens(canvas);

        TransitionCover.Build();
    }

    public static void BuildTemp()
    {
        LongLivedManagers.Build();
        new SceneObject("GUIManager").AddComponent<GUIManager>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var screen = Filled("Screen_Temp", canvas);
        var container = Filled("Container", screen);
        Backdrop(container, Palette.Purple, Color.Hex("#3A1C5C"));
        Label(container, "Title", "TEMP SCENE", 130, Centre, new Vector2(0, 150), new Vector2(1400, 170), FontStyle.Bold);
        Label(container, "Note", "Loaded behind the scene cover. Back returns to the main demo scene.", 44, Centre, new Vector2(0, 10), new Vector2(1400, 120), color: Color.Hex("#E6D5F7"));

        // Filled in after the button for the same reason as in BuildMain: the handler reads it
        // only when clicked.
        Screen_Temp? temp = null;
        TextButton(container, "backButton", "BACK", Centre, new Vector2(0, -200), new Vector2(520, 140), Palette.Red, () => temp!.Button_BackClicked());
        temp = screen.AddComponent<Screen_Temp>(s =>
        {
            s.firstScreen = true;
            s.fullScreen = true;
            s.container = container;
        });

        TransitionCover.Build();
    }
}
