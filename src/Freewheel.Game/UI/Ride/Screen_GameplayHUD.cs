using System.Collections;
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Bike;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// The screen during the ride: level caption, running time, pause and the two stunt buttons. Each
/// activation lets the ride run (time scale 1, timer counting, cycle physics on); each showing asks
/// for the banner and opens the ad overlay 20 to 24 s of real time later (drawn from the ride's
/// seeded draws) if the HUD is still shown, unless the ride goes without ads.
/// </summary>
public sealed class Screen_GameplayHUD : KZScreen
{
    public const float GoTextSeconds = 0.5f;
    public const float TimerTextSeconds = 1f;
    public const int InterstitialMinSeconds = 20;
    public const int InterstitialMaxSeconds = 24;
    public const string FreeModeCaption = "Free Mode";
    public const string TestRideCaption = "Test ride";

    public UIText? text_levelNumber;
    public UIText? text_levelTimer;
    public UIText? text_goRace;

    // The waits for the ad break, one per showing, checked late in every frame (where a routine's wait
    // would end) rather than run as routines: the HUD shows again as every break ends.
    private readonly RealTimeWaits adBreakWaits = new();

    public Screen_GameplayHUD() { screenName = KZScreenName.Hud; keyboardNavigation = false; }

    /// <summary>Escape and the pause binding pause, as the pause button does.</summary>
    public override void OnBack()
    {
        // Watching a run, Escape leaves it.
        if (RideRecorder.IsReplaying) RideScreenActions.LoadMain();
        else PauseByKey();
    }
    public override void OnPauseKey() => PauseByKey();

    // Once the finish line is crossed the win screen is on its way: nothing to pause.
    private void PauseByKey()
    {
        if (GameManager.Instance is { isLevelComplete: true }) return;
        Button_PauseClicked();
    }

    public override void PreShow(ScreenEvent onComplete) => onComplete();

    public override void Show()
    {
        if (Object.ActiveInHierarchy && !RideSession.WithoutAds)
            adBreakWaits.Start(RideSession.Draws.Next(InterstitialMinSeconds, InterstitialMaxSeconds + 1), 0);
        if (!LevelsManager.TestRideOn) KZAdsManager.Instance?.ShowBanner();
    }

    public override void PreHide(ScreenEvent onComplete) => onComplete();

    /// <summary>No button stays held across screens: the finger that was on it never lifts here.</summary>
    public override void Hide()
    {
        ControlsManager.vertical = 0f;
        if (ControlHub.instance is { } hub && hub.IsAlive) hub.isRearBrakeOn = false;
        if (ControlsManager.instance is { } controls && controls.IsAlive)
        {
            controls.isLeftTrunPressed = false;
            controls.isRightTurnPressed = false;
        }
    }

    protected override void OnEnable()
    {
        Clock.TimeScale = 1f;
        var game = GameManager.Instance;
        if (game != null) game.isPaused = false;
        StartRoutine(TimerText());
        text_goRace?.Object.SetActive(true);
        CallLater(nameof(HidGoText), GoTextSeconds);
        if (text_levelNumber != null) text_levelNumber.Text = LevelCaption(LevelsManager.Instance);
        var body = game?.currentCycle?.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
        RideScreenActions.HideBars();
    }

    protected override void OnDisable()
    {
        adBreakWaits.Clear();
        RideScreenActions.ShowBars();
    }

    protected override void LateUpdate()
    {
        while (adBreakWaits.TryTakeEnded(out _))
            if (Object.ActiveInHierarchy) GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.AdLoader);
    }

    public void Button_PauseClicked()
    {
        GameManager.Instance?.PauseGame();
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Pause);
        RideScreenActions.Feedback();
        Clock.TimeScale = 0f;
    }

    public void Button_FullStuntBikeClicked() => GameManager.Instance?.BikeFullStunt_Method();

    public void Button_HalfStuntBikeClicked() => GameManager.Instance?.BikeHalfStunt_Method();

    public void HidGoText() => text_goRace?.Object.SetActive(false);

    /// <summary>A short "Go" for a ride that starts again without the countdown.</summary>
    public void ShowGo()
    {
        text_goRace?.Object.SetActive(true);
        CancelCall(nameof(HidGoText));
        CallLater(nameof(HidGoText), GoTextSeconds);
    }

    /// <summary>"Free Mode" for a free level, else "LEVEL: " and the level's number with at least two digits.</summary>
    public static string LevelCaption(LevelsManager? levels)
    {
        var level = levels?.currentSelectedLevel;
        if (level?.testRide == true) return TestRideCaption;
        if (level?.playerTrack == true) return level.title ?? "";
        if (levels != null && level?.type == LevelType.FREE) return FreeModeCaption;
        int position = levels?.GetLevelIndex(level) ?? 0;
        return "LEVEL: " + Math.Max(position + 1, 0).ToString("D2", CultureInfo.InvariantCulture);
    }

    private IEnumerator TimerText()
    {
        // Game time: the text stands still while the game is frozen.
        var tick = new WaitSeconds(TimerTextSeconds);
        while (true)
        {
            if (text_levelTimer != null && GameManager.Instance is { } game) text_levelTimer.Text = game.FormatToTimeString(game.timer);
            yield return tick;
        }
    }
}
