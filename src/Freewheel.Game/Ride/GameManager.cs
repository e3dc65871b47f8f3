using System.Collections;
using System.Globalization;
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;
using Freewheel.Game.Bike;
using Freewheel.Game.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Ride;

/// <summary>
/// Runs one ride of the ride scene: copies the chosen level in, puts the chosen cycle on its start,
/// applies the stored controls, counts whole seconds of real time, and ends the ride either at the
/// finish (effects, finish camera, win screen with time, coins and stars) or in a failure (slow
/// motion, then the revive offer with the game frozen).
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? instance;

    /// <summary>This ride's controller; one left over from an unloaded ride scene does not count.</summary>
    public static GameManager? Instance => SingletonRule.Live(instance);

    /// <summary>One cycle object per catalogue entry, in catalogue order; all inactive in the scene.</summary>
    public SceneObject[] cycles = [];
    public Camera? finishCamera;
    public Camera? cycleMainCamera;
    /// <summary>Carries the chase camera's component, which the revive switches off and on.</summary>
    public SceneObject? cycleCameraparent;
    /// <summary>Set once the finish has been crossed: no second completion, no later failure, the timer stops.</summary>
    public bool isLevelComplete;
    public Level? currentLevel;
    public Vehicle? currentVehicle;
    /// <summary>The revive point: the start pose at ride start, then the last checkpoint passed.</summary>
    public Transform? currentPosition;
    /// <summary>Coin value picked up on the track in this ride.</summary>
    public int collectedCoin;
    public int stuntEarnedCoins;
    /// <summary>The object whose child "All Audio Sources" the countdown switches on.</summary>
    public SceneObject? vehicle;
    /// <summary>Ride time in whole seconds.</summary>
    public float timer;
    public bool isPaused;
    /// <summary>A button stunt may be started (none is running).</summary>
    public bool isStuntNow = true;
    public SceneObject? currentCycle;
    /// <summary>The rider's ragdoll after a fall; a revive destroys it.</summary>
    public SceneObject? cycleDriverRegdoll;
    public UIButton? button_HalfStunt;
    public UIButton? button_FullStunt;
    /// <summary>"Text_StuntReward": shown after a paying stunt.</summary>
    public UIText? text_RewardText;
    public int earnCoins;
    public int earnStars;
    public SceneObject? currentLevelObject;
    public SceneObject? topParticle;
    public SceneObject? sidParticle;

    public const string TopParticleName = "TopParticle";
    public const string SideParticleName = "SideBarParticle";
    public const string AudioSourcesName = "All Audio Sources";
    public const float TimerTick = 1f;
    public const float WinDelay = 3f;
    public const float WinFillDelay = 0.3f;
    public const float FailSlowMotion = 0.3f;
    public const float FailDelay = 1.5f;
    public const int CoinValue = 10;

    protected override void Awake()
    {
        if (!SingletonRule.Claim(this, ref instance, keepAcrossLoads: false)) return;
        // The screen that loaded this scene may have left the game frozen.
        Clock.TimeScale = 1f;
        GlobalAudio.Paused = false;
        MakeTimeTextsAhead();
    }

    // ---------------------------------------------------------------- ride start

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        currentLevel = LevelsManager.Instance?.currentSelectedLevel;
        // A replayed run rides the cycle it was ridden on, whichever is selected or owned now.
        currentVehicle = RideSession.CycleOfReplay(VehiclesManager.Instance)
            ?? (currentLevel?.cycle >= 0 ? VehiclesManager.Instance?.vehicleList.At(currentLevel.cycle) : VehiclesManager.Instance?.currentSelectedVehicle);

        var template = currentLevel?.levelTemplate;
        if (currentLevel == null || template == null || !template.IsAlive)
        {
            // A ride cannot be placed without a level, so none starts: nothing is copied, placed or timed.
            Log.Line(currentLevel == null
                ? "GameManager: no level is selected; the ride does not start."
                : "GameManager: the selected level has no content; the ride does not start.");
            return;
        }

        currentLevelObject = SceneObject.Copy(template);
        // Templates are kept dark so they never act; the copy is the level of this ride.
        currentLevelObject.SetActive(true);

        var start = currentLevelObject.Children.Count > 0 ? currentLevelObject.Children[0].Transform : null;
        int position = VehiclesManager.Instance?.GetCurrentVehicleIndex(currentVehicle) ?? -1;
        currentCycle = position >= 0 && position < cycles.Length ? cycles[position] : null;
        if (currentCycle != null && currentCycle.IsAlive && start != null)
        {
            currentCycle.SetActive(true);
            currentCycle.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            currentPosition?.SetPositionAndRotation(start.Position, start.Rotation);
        }
        else
        {
            Log.Line(start == null
                ? "GameManager: the level's content has no start marker; no cycle is placed."
                : $"GameManager: no cycle object for catalogue position {position}; nothing placed.");
            currentCycle = null;
        }

        if (AppDataManager.Instance is { } appData) VehicleControls(appData.CURRENT_CONTROLS);

        StartRoutine(RideTimer());
        isStuntNow = true;
        RideSession.Begin(this);

        if (currentLevelObject.FindChild(TopParticleName) is { } top)
        {
            topParticle = top;
            sidParticle = currentLevelObject.FindChild(SideParticleName);
        }
    }

    /// <summary>Counts a second now and after every second of real time, unless paused or finished.</summary>
    private IEnumerator RideTimer()
    {
        var tick = new WaitRealSeconds(TimerTick); // one wait for the whole ride, not one a second
        while (true)
        {
            if (!isPaused && !isLevelComplete) timer += 1f;
            yield return tick;
        }
    }

    // ---------------------------------------------------------------- operations

    /// <summary>
    /// The ride from its start again, in place: times, coins, stunts and the finish forgotten, the
    /// revive point back on the start, the finish camera and effects put away, the game running.
    /// </summary>
    public void ResetRideState()
    {
        StopAllRoutines();
        CancelCall();
        timer = 0f;
        collectedCoin = 0;
        stuntEarnedCoins = 0;
        earnCoins = 0;
        earnStars = 0;
        isStuntNow = true;
        isLevelComplete = false;
        isPaused = false;
        Clock.TimeScale = 1f;
        GlobalAudio.Paused = false;
        var start = currentLevelObject != null && currentLevelObject.Children.Count > 0 ? currentLevelObject.Children[0].Transform : null;
        if (start != null) currentPosition?.SetPositionAndRotation(start.Position, start.Rotation);
        if (topParticle != null && topParticle.IsAlive) topParticle.SetActive(false);
        if (sidParticle != null && sidParticle.IsAlive) sidParticle.SetActive(false);
        if (finishCamera != null && finishCamera.IsAlive) finishCamera.Object.SetActive(false);
        if (cycleMainCamera != null && cycleMainCamera.IsAlive) cycleMainCamera.Object.SetActive(true);
        if (text_RewardText is { IsAlive: true } reward) reward.Object.SetActive(false);
        if (cycleDriverRegdoll is { IsAlive: true } ragdoll)
        {
            // Out of the physics at once, not at the end of the frame.
            ragdoll.SetActive(false);
            ragdoll.Destroy();
        }
        cycleDriverRegdoll = null;
        StartRoutine(RideTimer());
    }

    public void PauseGame() => isPaused = true;

    public void ResumeGame() => isPaused = false;

    /// <summary>Tilt and buttons switch the input manager's scheme; steering (or anything else) changes nothing.</summary>
    public void VehicleControls(VehicleControlType currentControl)
    {
        var controls = ControlsManager.instance;
        if (controls == null || !controls.IsAlive) return;
        if (currentControl == VehicleControlType.TILT) controls.TiltControlSetting();
        else if (currentControl == VehicleControlType.BUTTONS) controls.ButtonControlSetting();
    }

    /// <summary>A picked-up coin has finished its flight.</summary>
    public void CoinsPicked() => collectedCoin += CoinValue;

    /// <summary>After a paid or watched revive: the cycle goes back to the revive point, the ragdoll goes, the game runs again.</summary>
    public void ReviveGame()
    {
        var cycle = VehicleController.instance;
        if (cycle == null) Log.Line("GameManager.ReviveGame: no cycle to revive.");
        else
        {
            cycle.Revive();
            RideRecorder.NoteRevive();
        }
    }

    /// <summary>The full-stunt button: a back flip, unless a button stunt is still running.</summary>
    public void BikeFullStunt_Method()
    {
        if (!isStuntNow || Stunts() == null) return;
        RideRecorder.Press(RideButtons.FullStunt);
        isStuntNow = false;
    }

    /// <summary>The half-stunt button: a bunny hop with a shift sideways, unless a button stunt is still running.</summary>
    public void BikeHalfStunt_Method()
    {
        if (!isStuntNow || Stunts() == null) return;
        RideRecorder.Press(RideButtons.HalfStunt);
        isStuntNow = false;
    }

    private static pedalControls? Stunts() => pedalControls.instance is { IsAlive: true } stunts ? stunts : null;

    // ---------------------------------------------------------------- results

    /// <summary>Stars from the ride time against the level's reference time, in single precision: 3, 2, or at least 1.</summary>
    public int AchievedStars
    {
        get
        {
            earnStars = Stars(timer, currentLevel?.starsTime ?? 0f);
            return earnStars;
        }
    }

    /// <summary>Stunt coins + level reward by mode and position + picked-up coins times the stars.</summary>
    public int EarnCoins
    {
        get
        {
            if (currentLevel?.playerTrack == true) return earnCoins = 0;
            // A free level is position 0; one outside its list (−1) earns no level reward.
            int position = LevelsManager.Instance?.GetLevelIndex(currentLevel) ?? 0;
            int perLevel = currentLevel?.type == LevelType.EASY ? 100 : 150;
            earnCoins = stuntEarnedCoins + (position + 1) * perLevel + collectedCoin * AchievedStars;
            return earnCoins;
        }
    }

    public static int Stars(float timer, float starsTime)
    {
        float a = MathF.Truncate(timer * 90f / 100f);
        if (starsTime >= a) return 3;
        float b = MathF.Truncate(timer * 75f / 100f);
        if (starsTime >= b) return 2;
        return 1;
    }

    /// <summary>The longest ride, in the whole seconds the ride clock counts, that still earns <paramref name="stars"/>; null if none does.</summary>
    public static float? TimeForStars(int stars, float starsTime)
    {
        // Stars fall as the time grows: the last whole second that still earns them.
        float? best = null;
        for (int t = 1; t <= 36000; t++)
        {
            if (Stars(t, starsTime) < stars) break;
            best = t;
        }
        return best;
    }

    /// <summary>Whole seconds as hours within a day, minutes and seconds: 3725 → "01:02:05".</summary>
    public string FormatToTimeString(float timer) => TimeText(timer);

    // The ride's clock shows whole seconds, once a second: each text is made once per run, not per ride.
    private const int CachedTimeTexts = 2 * 60 * 60;
    private static readonly string?[] timeTexts = new string?[CachedTimeTexts];

    /// <summary>The whole seconds of the first minutes, made as the ride scene wakes rather than while riding.</summary>
    private const int MadeAheadTimeTexts = 10 * 60;
    private static bool timeTextsMadeAhead;

    private static void MakeTimeTextsAhead()
    {
        if (timeTextsMadeAhead) return;
        timeTextsMadeAhead = true;
        for (int s = 0; s < MadeAheadTimeTexts; s++) timeTexts[s] ??= FormatTime(s);
    }

    public static string TimeText(float seconds)
    {
        if (seconds >= 0f && seconds < CachedTimeTexts && seconds == MathF.Floor(seconds))
            return timeTexts[(int)seconds] ??= FormatTime(seconds);
        return FormatTime(seconds);
    }

    private static string FormatTime(float seconds)
    {
        // A broken value (NaN, beyond what a time span holds) reads as no time rather than failing the screen.
        var span = float.IsFinite(seconds) && Math.Abs(seconds) < TimeSpan.MaxValue.TotalSeconds / 2
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    // ---------------------------------------------------------------- the finish

    public void LevelCompleted()
    {
        if (isLevelComplete) return;
        isLevelComplete = true;
        if (topParticle != null && topParticle.IsAlive) topParticle.SetActive(true);
        if (sidParticle != null && sidParticle.IsAlive) sidParticle.SetActive(true);

        if (finishCamera != null && finishCamera.IsAlive)
        {
            var marker = currentLevelObject != null && currentLevelObject.Children.Count > 1 ? currentLevelObject.Children[1].Transform : null;
            if (marker != null) finishCamera.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
            finishCamera.Object.SetActive(true);
        }
        if (cycleMainCamera != null && cycleMainCamera.IsAlive) cycleMainCamera.Object.SetActive(false);

        StartRoutine(WinRoutine());
        KZSoundManager.Instance?.Play(SoundType.Win);

    }

    private IEnumerator WinRoutine()
    {
        yield return new WaitSeconds(WinDelay);
        // A watched run crosses the finish for the eye only: no result, coins or unlock.
        if (RideRecorder.IsReplaying) yield break;
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Win);
        yield return new WaitRealSeconds(WinFillDelay);
        // Worked out in this order whether or not the win screen is there to take them.
        var level = currentLevel;
        float levelTime = timer;
        int coinGained = EarnCoins;
        int achievedStars = AchievedStars;
        var win = GUIManager.Instance?.currentScreenObject?.GetComponent<Screen_LevelWin>();
        if (win != null) win.Show(level, levelTime, coinGained, achievedStars);
        else Log.Line($"GameManager: {level?.type} level won in {TimeText(levelTime)} with {coinGained} coins and {achievedStars} stars, but no win screen is shown.");
        if (level?.playerTrack != true) LevelsManager.Instance?.LevelCompleted();
        KZVibrationsManager.Instance?.Success();
    }

    // ---------------------------------------------------------------- failure

    public void LevelFailed()
    {
        if (isLevelComplete) return;
        Clock.TimeScale = FailSlowMotion;
        // A replay carries its own revive, on its own step; it never stops to offer one.
        if (RideRecorder.IsReplaying) return;
        StartRoutine(FailRoutine());
    }

    private IEnumerator FailRoutine()
    {
        yield return new WaitRealSeconds(FailDelay);
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Revive);
        KZVibrationsManager.Instance?.Failure();
        Clock.TimeScale = 0f;
        isPaused = true;
    }
}
