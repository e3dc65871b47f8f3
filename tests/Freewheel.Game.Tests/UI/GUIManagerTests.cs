/*
 * Checks how GUIManager opens, stacks and closes screens, using ProbeScreens that write their
 * hooks into one shared journal. StartMenu builds a scene of three screens, steps it once so that
 * the first screen shows, and empties the journal, so a test sees just the calls it causes itself.
 * Opening pushes onto the stack, Back pops and shows the screen beneath, and Back on the last
 * screen quits the app. The remaining tests cover the choice of the first screen, delayed shows in
 * a frozen game, and a completion reported twice.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.UI;

public sealed class GUIManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// One list serves all three probes, so the order of hooks between different screens is
    /// recorded as well.
    /// </summary>
    private readonly List<string> journal = new();
    private ProbeScreen main = null!, settings = null!, garage = null!;

    private GUIManager Gui => GUIManager.Instance!;

    /// <summary>A menu-like scene: the main menu first, the settings as an overlay, the garage full screen.</summary>
    private void StartMenu(bool started = true)
    {
        // Host.Build creates the objects without stepping them, which lets a test look at the
        // state before the start by passing false.
        world.Host.Build(() =>
        {
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            var canvas = new SceneObject("Canvas");
            // The garage is created before Main on purpose of order: if the flag were ignored, the
            // first in scene order would be shown and the tests would notice.
            garage = ProbeScreen.Create("Garage", KZScreenName.Garage, journal, fullScreen: true, parent: canvas);
            main = ProbeScreen.Create("Main", KZScreenName.Main, journal, firstScreen: true, parent: canvas);
            settings = ProbeScreen.Create("Settings", KZScreenName.Settings, journal, parent: canvas);
        });
        if (!started) return;
        world.Step();
        journal.Clear();
    }

    /// <summary>
    /// Each event fires just before the method of the same phase. Shows("Main", false) gives
    /// Main.onPreShow, Main.PreShow, Main.onShow, Main.Show; with true, Main.enable comes first.
    /// </summary>
    private static string[] Shows(string s, bool activated) =>
        (activated ? new[] { s + ".enable" } : []).Concat(new[] { s + ".onPreShow", s + ".PreShow", s + ".onShow", s + ".Show" }).ToArray();

    /// <summary>
    /// The disable entry comes last because the screen's object is turned off after Hide has run.
    /// </summary>
    private static string[] Hides(string s) => [s + ".onPreHide", s + ".PreHide", s + ".onHide", s + ".Hide", s + ".disable"];

    public static TheoryData<string, string[], string[]> OpenAndBack => new()
    {
        // The overlay: Main hears nothing while covered, and shows again without being activated again.
        { "Settings", Shows("Settings", true), Hides("Settings").Concat(Shows("Main", false)).ToArray() },
        // The full screen: Main is hidden first, and activated again when it is uncovered.
        { "Garage", Hides("Main").Concat(Shows("Garage", true)).ToArray(), Hides("Garage").Concat(Shows("Main", true)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(OpenAndBack))]
    public void Hooks_run_in_order_on_opening_and_on_going_back(string opened, string[] onOpen, string[] onBack)
    {
        StartMenu();
        // The test data names the screen by string, because the screen objects do not exist until
        // StartMenu has run.
        var screen = opened == "Settings" ? settings : garage;

        Gui.OpenScreen(screen.Object);
        Assert.Equal(onOpen, journal);
        Assert.Equal(screen.screenName, Gui.currentScreenName);
        Assert.Equal(2, Gui.stack.Count); // a hidden screen stays on the stack too
        // An overlay leaves Main's object on beneath it, while a full screen turns it off.
        Assert.Equal(!screen.fullScreen, main.Object.ActiveSelf);

        journal.Clear();
        Gui.Back();
        Assert.Equal(onBack, journal);
        Assert.Equal((KZScreenName.Main, 1), (Gui.currentScreenName, Gui.stack.Count));
        Assert.True(screen.container!.ActiveSelf); // content, once shown, stays on; hiding turns off the screen's object
        Assert.False(screen.Object.ActiveSelf);
    }

    [Fact]
    public void Back_with_one_screen_quits_the_app_without_hiding_it()
    {
        StartMenu();
        Gui.Back();
        Assert.True(App.QuitRequested);
        Assert.Empty(journal);
        Assert.True(main.Object.ActiveSelf);
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
    }

    [Fact]
    public void Opening_by_name_skips_the_screen_in_front_while_opening_by_object_pushes_it_again()
    {
        StartMenu();
        Gui.OpenScreenExplicitly(KZScreenName.Settings);
        journal.Clear();

        // Settings is already in front, so the call leaves both the journal and the stack of two
        // as they were.
        Gui.OpenScreenExplicitly(KZScreenName.Settings);
        Assert.Empty(journal);
        Assert.Equal(2, Gui.stack.Count);

        // The stack is now Main, Settings, Settings, so the first Back uncovers the same screen
        // again.
        Gui.OpenScreen(settings.Object);
        Assert.Equal(3, Gui.stack.Count);
        Gui.Back();
        Assert.Equal(KZScreenName.Settings, Gui.currentScreenName); // two Backs are needed to leave it
        Gui.Back();
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void Unknown_names_and_objects_without_a_screen_open_nothing()
    {
        StartMenu();
        // Three ways to ask for nothing: a name that no screen here carries, an object without a
        // screen component, and null. The stack must keep its one entry through all of them.
        Gui.OpenScreenExplicitly(KZScreenName.Pause);
        Gui.OpenScreen(new SceneObject("NotAScreen"));
        Gui.OpenScreen(null);
        Assert.Empty(journal);
        Assert.Equal((KZScreenName.Main, 1), (Gui.currentScreenName, Gui.stack.Count));
        Assert.Single(GameWorld.LogLines("no screen named Pause"));
    }

    [Fact]
    public void The_first_screen_is_the_flagged_one_and_before_the_start_nothing_is_current()
    {
        StartMenu(started: false);
        Assert.Equal(KZScreenName.None, Gui.currentScreenName);
        // The contents are already off after the build, before the first step has shown anything.
        Assert.All(new[] { main, settings, garage }, s => Assert.False(s.container!.ActiveSelf));
        world.Step();
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.Equal(new[] { false, true, false }, new[] { garage, main, settings }.Select(s => s.Object.ActiveSelf));
        Assert.True(main.container!.ActiveSelf);
    }

    [Fact]
    public void Without_a_flagged_screen_the_first_in_scene_order_is_shown()
    {
        // Unlike Host.Build, world.Build also gets the scene started, so the first screen is
        // current without a further step.
        world.Build(() =>
        {
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            ProbeScreen.Create("Pause", KZScreenName.Pause, journal);
            ProbeScreen.Create("Hud", KZScreenName.Hud, journal);
        });
        Assert.Equal(KZScreenName.Pause, Gui.currentScreenName);
        Assert.Single(Gui.stack);
    }

    [Fact]
    public void A_delayed_show_completes_after_its_real_time_wait_while_the_game_is_frozen()
    {
        StartMenu();
        Clock.TimeScale = 0f;
        // Makes PreShow report its completion 0.05 s later instead of within the call.
        settings.preShowWait = 0.05f;
        var badge = new SceneObject("badge");
        badge.SetActive(false);

        float openedAt = Clock.RealTime, gameTime = Clock.Time;
        Gui.OpenScreenExplicitly(KZScreenName.Settings);
        // The second delay, 0.1 s, runs from the same moment; the 0.2 s below is long enough for
        // both.
        settings.ToggleObject(badge, 0.1f, true);
        Assert.False(settings.container!.ActiveSelf);
        Assert.Equal(KZScreenName.Settings, Gui.currentScreenName); // current at once, content not yet

        world.Host.RunSeconds(0.2f);
        // Waits end on a frame, so the show may come up to one frame late; the last term absorbs
        // float rounding.
        Assert.InRange(settings.shownAtRealTime - openedAt, 0.05f, 0.05f + world.Host.FrameStep + 1e-4f);
        Assert.True(settings.container.ActiveSelf);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(gameTime, Clock.Time); // game time stood still the whole while
    }

    /// <summary>
    /// A screen that reports the end of its PreShow twice in a row and counts how often Show
    /// follows.
    /// </summary>
    private sealed class TwiceScreen : KZScreen
    {
        public int shows;
        public override void PreShow(ScreenEvent onComplete) { onComplete(); onComplete(); }
        public override void Show() => shows++;
        public override void PreHide(ScreenEvent onComplete) => onComplete();
        public override void Hide() { }
    }

    [Fact]
    public void A_completion_invoked_twice_counts_once()
    {
        TwiceScreen? screen = null;
        world.Build(() =>
        {
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            var o = new SceneObject("Screen_Twice");
            var content = new SceneObject("container", o);
            screen = o.AddComponent<TwiceScreen>(s => { s.container = content; s.screenName = KZScreenName.Main; });
        });
        // The lone screen is shown by the build although it is not flagged; the second completion
        // must log a line and not run Show again.
        Assert.Equal(1, screen!.shows);
        Assert.Single(GameWorld.LogLines("completed its PreShow twice"));
    }
}
