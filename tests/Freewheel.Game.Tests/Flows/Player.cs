using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.Ride;
using Freewheel.Game.Bots;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>
/// A player at the real game, headless, for tests written as a player's script: launch, press, wait
/// until, look. Presses go through the pointer or the keys into the real UI (a button covered by
/// something else is not pressed), waits step the simulated clock, and what the player sees is read
/// from what the last frame drew. The data folder outlives <see cref="Relaunch"/>, as a player's does.
/// </summary>
internal sealed class Player : IDisposable
{
    private readonly string folder;
    private HeadlessHost? host;

    /// <summary>A player with a fresh data folder (a first install); nothing runs until <see cref="Launch"/>.</summary>
    public Player()
    {
        folder = Path.Combine(Path.GetTempPath(), "freewheel-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ToConsole = false;
        Log.ClearCaptured();
    }

    public HeadlessHost Host => host ?? throw new InvalidOperationException("The game is not running: Launch() first.");

    /// <summary>Starts the game as the desktop does, in its first scene, and shows the first frame.</summary>
    public void Launch()
    {
        if (host != null) throw new InvalidOperationException("The game is already running.");
        host = GameComposition.Headless(dataDir: folder);
        // As the desktop game does: the route bot verifies the player's tracks.
        Freewheel.Game.Content.Tracks.TrackVerification.RouteBot = (track, ride) => new RouteRider(track, ride, RiderStyle.For(Freewheel.Game.Content.Tracks.TrackVerification.DefaultCycle));
        // The player reads what is drawn, so the headless backend records each frame.
        ((NullRenderBackend)RenderModule.Current!.Backend).Record = true;
        host.StartFirstScene();
        host.Step();
    }

    /// <summary>Quits and starts the game again on the same data folder.</summary>
    public void Relaunch()
    {
        Quit();
        Launch();
    }

    public void Quit()
    {
        host?.Dispose();
        host = null;
    }

    // ---------------------------------------------------------------- looking

    /// <summary>The screen on top of the menu stack.</summary>
    public static KZScreenName Screen => GUIManager.Instance?.currentScreenName ?? KZScreenName.None;

    /// <summary>Every text the last frame drew, in drawing order.</summary>
    public IReadOnlyList<string> SeenTexts =>
        ((NullRenderBackend)RenderModule.Current!.Backend).Commands.Where(c => c.Text != null).Select(c => c.Text!).ToList();

    public bool Sees(string text) => SeenTexts.Contains(text);

    /// <summary>A full-screen ad is up (it takes every touch until it is closed).</summary>
    public static bool AdShown => SceneObject.FindFirst<AdInputShield>() is { IsAlive: true, IsActiveAndEnabled: true };

    // ---------------------------------------------------------------- doing

    /// <summary>Whether a button showing <paramref name="caption"/> is on screen, can be pressed and is not covered.</summary>
    public static bool CanPress(string caption) => Buttons().Any(b => Captions(b).Contains(caption) && Reaches(b, Centre(b)));

    /// <summary>
    /// Taps the button that shows <paramref name="caption"/> where the player sees it, once it can be
    /// pressed (a screen sliding in, a cover lifting): fails if it cannot within <paramref name="seconds"/>.
    /// </summary>
    public void Press(string caption, float seconds = 5f)
    {
        if (!Host.RunUntil(() => CanPress(caption), seconds)) Assert.Fail(WhyNot(caption));
        Tap(Centre(Buttons().First(b => Captions(b).Contains(caption) && Reaches(b, Centre(b)))));
    }

    private string WhyNot(string caption)
    {
        var shown = Buttons().Where(b => Captions(b).Contains(caption)).ToList();
        string seeing = $"seeing: {string.Join(" | ", SeenTexts.Distinct().Take(40))}.";
        if (shown.Count == 0)
            return $"No button shows \"{caption}\" on {Screen}; pressable: {string.Join(", ", Buttons().SelectMany(Captions).Select(c => $"\"{c}\""))}; {seeing}";
        var cover = UIModule.Current?.HitTest(Centre(shown[0]))?.Object;
        return $"\"{caption}\" is covered on {Screen} by {(AdShown ? "a full-screen ad" : cover == null ? "nothing that takes touches" : $"'{PathOf(cover)}'")}; {seeing}";
    }

    /// <summary>Taps a key: down for one frame, then up.</summary>
    public void Press(Key key)
    {
        TestInput.Tap(key);
        Host.Step(2);
    }

    /// <summary>A finger down for one frame and up the next at a point (pixels, y up).</summary>
    public void Tap(Vector2 at)
    {
        TestInput.Touch(at.X, at.Y);
        Host.Step();
        TestInput.EndTouch();
        Host.Step();
    }

    /// <summary>A finger (the mouse's button) down at one point, slid to another over <paramref name="frames"/> frames, and lifted there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        TestInput.Touch(from.X, from.Y);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            TestInput.Touch(at.X, at.Y);
            Host.Step();
        }
        TestInput.EndTouch();
        Host.Step();
    }

    /// <summary>The mouse over a point, its wheel turned by <paramref name="notches"/> (positive away from the player).</summary>
    public void Scroll(Vector2 at, float notches)
    {
        TestInput.MovePointer(at.X, at.Y);
        Host.Step();
        TestInput.Scroll(notches);
        Host.Step();
    }

    /// <summary>Closes the full-screen ad with its X, as a player would, if one is up; true if one was.</summary>
    public bool CloseAd()
    {
        if (!AdShown) return false;
        Tap(TestAdOverlay.CloseButtonRect().Center);
        return true;
    }

    /// <summary>
    /// Rides the level on screen to its finish with the route bot (the tilt scheme, pedal and brake as a
    /// player would), closing a full-screen ad that comes up on the way with its X; fails if the ride
    /// fails or the finish is not reached within <paramref name="seconds"/>.
    /// </summary>
    public void RideToTheFinish(float seconds = 150f)
    {
        var game = GameManager.Instance ?? throw new InvalidOperationException("No ride is on: start a level first.");
        var track = LevelTemplates.TrackOf(game.currentLevel!.levelTemplate) ?? throw new InvalidOperationException("The ride's level has no track.");
        var bot = new RouteRider(track, game);
        bool Failed() => Clock.TimeScale == GameManager.FailSlowMotion || Screen is KZScreenName.Revive or KZScreenName.Lose;
        double end = Clock.RealTime + seconds;
        while (!game.isLevelComplete && !Failed() && Clock.RealTime < end)
        {
            CloseAd();
            bot.Step();
            Host.Step();
        }
        Assert.False(Failed(), $"The ride failed {bot.Progress:0} m along the route.");
        Assert.True(game.isLevelComplete, $"The finish was not reached in {seconds} s ({bot.Progress:0} of {track.FinishDistance:0} m).");
    }

    /// <summary>Lets the game run until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game-clock real time.</summary>
    public void WaitUntil(Func<bool> condition, float seconds = 10f, string? what = null)
    {
        if (Host.RunUntil(condition, seconds)) return;
        Assert.Fail($"Waited {seconds} s for {what ?? "the condition"}; on {Screen}{(AdShown ? " under a full-screen ad" : "")}, seeing: {string.Join(" | ", SeenTexts.Distinct().Take(40))}.");
    }

    /// <summary>Waits for a screen to be on top of the stack.</summary>
    public void WaitFor(KZScreenName screen, float seconds = 10f) => WaitUntil(() => Screen == screen, seconds, $"the {screen} screen");

    public void Wait(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Quit();
        DataPaths.Configure(null);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    // ---------------------------------------------------------------- the UI as the player sees it

    private static IEnumerable<UIButton> Buttons() =>
        SceneObject.FindAll<UIButton>(includeInactive: false).Where(b => b.IsActiveAndEnabled && b.IsInteractable && b.Object.GetComponent<UIRect>() != null);

    /// <summary>The texts a button shows as its own: those of a button inside it (a tile's own button) are that one's.</summary>
    private static IEnumerable<string> Captions(UIButton button) =>
        button.Object.GetComponentsInChildren<UIText>()
            .Where(t => t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Text) && ReferenceEquals(t.Object.GetComponentInParent<UIButton>(), button))
            .Select(t => t.Text);

    private static Vector2 Centre(UIButton button) => button.Object.GetComponent<UIRect>()!.ScreenRect.Center;

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static bool Reaches(UIButton button, Vector2 at)
    {
        for (var o = UIModule.Current?.HitTest(at)?.Object; o != null; o = o.Parent)
        {
            if (o == button.Object) return true;
            if (o.GetComponent<UIButton>() is { } nearer && nearer != button) return false;
        }
        return false;
    }
}
