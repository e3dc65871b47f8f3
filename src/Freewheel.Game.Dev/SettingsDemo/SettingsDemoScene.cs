/*
 * Assembles the demo scene in one call to Build: managers first, then a canvas with a title and
 * three buttons, then the settings and rating screens on that same canvas. Nothing runs per frame
 * here; after Build, control passes through the button callbacks to the GUI manager, the rate
 * manager and the remote-configuration component. The small screen class at the end gives the
 * button page a place among the managed screens.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Dev.SettingsDemo;

/// <summary>
/// "SettingsDemo": a stand-in menu that opens the settings, the rating prompt and the update popup, with
/// the remote-configuration check running as it will in the menu scene (a newer published version shows
/// the update popup at start).
/// </summary>
public static class SettingsDemoScene
{
    public const string Name = "SettingsDemo";

    public static void Build()
    {
        LongLivedManagers.Build();
        MenuPictures.Register();
        new SceneObject("GUIManager").AddComponent<GUIManager>();
        var remote = new SceneObject("KZRemoteConfiguration").AddComponent<KZRemoteConfiguration>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = Filled("Screen_SettingsDemo", canvas);
        var container = Filled("Container", screen);
        Backdrop(container, Color.Hex("#2B6CB0"), Color.Hex("#123057"));
        Label(container, "Title", "FREEWHEEL", 150, new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(1400, 180), FontStyle.Bold);
        Label(container, "Subtitle", "settings, rating and update prompts", 46, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(1400, 70),
            color: Color.Hex("#CFE3FF"));

        // A delegate rather than a stored instance, so the manager is looked up at each press; if
        // there is none then, the press does nothing.
        var gui = () => GUIManager.Instance;
        // The three buttons are 140 high and step down by 170 (20, -150, -320), which leaves a gap
        // of 30 between them.
        TextButton(container, "button_settings", "SETTINGS", Centre, new Vector2(0, 20), new Vector2(640, 140), Palette.Amber,
            () => gui()?.OpenScreenExplicitly(KZScreenName.Settings));
        TextButton(container, "button_rate", "RATE US", Centre, new Vector2(0, -150), new Vector2(640, 140), Palette.Green,
            () => KZRateManager.Instance?.RateGame());
        TextButton(container, "button_update", "UPDATE PROMPT", Centre, new Vector2(0, -320), new Vector2(640, 140), Palette.Purple,
            () => remote.ShowUpdatePopup());
        screen.AddComponent<Screen_SettingsDemo>(s =>
        {
            s.container = container;
            s.firstScreen = true;
            s.fullScreen = true;
        });

        SettingsScreenBuilder.Build(canvas);
        RatingScreenBuilder.Build(canvas);
    }
}

/// <summary>The demo's own first screen: three buttons, nothing on its phases.</summary>
public sealed class Screen_SettingsDemo : KZScreen
{
    public Screen_SettingsDemo() { screenName = KZScreenName.Main; }

    /// <summary>
    /// There is no transition to wait for, so completion is reported at once; without the call,
    /// whoever passed the callback would never hear back.
    /// </summary>
    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }
}
