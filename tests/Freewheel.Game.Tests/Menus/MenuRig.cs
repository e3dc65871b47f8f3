using System.Numerics;
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.SettingsDemo;
using Freewheel.Game.Data;
using Freewheel.Game.Platform;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;

namespace Freewheel.Game.Tests.Menus;

/// <summary>
/// A menu scene as the game builds it: the managers the settings write through, the screen stack with
/// a first screen, and the real settings and rating screens from their builders. Haptics are recorded.
/// </summary>
public sealed class MenuRig
{
    public readonly List<HapticPattern> haptics = new();
    public Screen_Settings settings = null!;
    public Screen_RatingPopUp rating = null!;

    public MenuRig(GameWorld world)
    {
        world.Build(() =>
        {
            new SceneObject("AppDataManager").AddComponent<AppDataManager>();
            var s = new SceneObject("KZSoundManager");
            s.AddComponent<AudioSource>();
            s.AddComponent<KZSoundManager>();
            var m = new SceneObject("KZMusicManager");
            m.AddComponent<AudioSource>();
            m.AddComponent<KZMusicManager>();
            new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>(v => v.haptics = new Recorder(haptics));
            new SceneObject("KZRateManager").AddComponent<KZRateManager>();
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var home = new SceneObject("Screen_Home", canvas);
            home.AddComponent<UIRect>(r => r.Fill());
            home.AddComponent<Screen_SettingsDemo>(h => { h.firstScreen = true; h.fullScreen = true; h.container = new SceneObject("Container", home); });
            settings = SettingsScreenBuilder.Build(canvas);
            rating = RatingScreenBuilder.Build(canvas);
        });
    }

    public static GUIManager Gui => GUIManager.Instance!;

    public static KZScreenName Current => Gui.currentScreenName;

    /// <summary>Clicks a button through the pointer, as a player would, at its centre on screen.</summary>
    public static void Tap(GameWorld world, UIButton button) => Tap(world, Centre(button.Object));

    public static void Tap(GameWorld world, Vector2 at)
    {
        TestInput.Touch(at.X, at.Y);
        world.Step();
        TestInput.EndTouch();
        world.Step();
    }

    public static Vector2 Centre(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>The button named <paramref name="name"/> inside <paramref name="screen"/>.</summary>
    public static UIButton Button(Component screen, string name) => screen.Object.FindDescendant(name)!.GetComponent<UIButton>()!;

    private sealed class Recorder(List<HapticPattern> played) : IHaptics
    {
        public void Play(HapticPattern pattern) => played.Add(pattern);
    }
}
