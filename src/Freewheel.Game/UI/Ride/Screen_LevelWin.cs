using System.Collections;
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// The screen after the finish: stores the best time and the stars, reveals the stars one by one,
/// counts the coins up while coin pictures fly to the counter, credits them 1 s of real time later,
/// offers to double them once for a rewarded video, and leads on to the next level or home.
/// </summary>
public sealed class Screen_LevelWin : KZScreen
{
    public const float StarScaleSeconds = 0.3f;
    public const float StarGapSeconds = 0.5f;
    public const float CounterSeconds = 1f;
    public const float CoinGapSeconds = 0.1f;
    public const float CreditDelay = 1f;

    public const string NextCaption = "NEXT";
    public const string LevelHeading = "LEVEL COMPLETE";
    public const string TrackHeading = "TRACK COMPLETE";

    public UIText? text_heading;

    public UIText? text_levelCaption;
    public UIText? text_currentLevel;
    /// <summary>A player's track's name, where a level shows its number.</summary>
    public UIText? text_trackName;
    /// <summary>NEXT's caption: a player's track says where it leads.</summary>
    public UIText? text_nextLabel;
    public UIText? text_bestTime;
    /// <summary>The time the next star needs; empty with all three.</summary>
    public UIText? text_nextStar;
    /// <summary>The precise time and its gap to the best run.</summary>
    public UIText? text_preciseTime;
    /// <summary>"WATCH BEST RUN": shown when the level has a best run.</summary>
    public SceneObject? buttonWatchBest;
    [NotCopied] private Level? shownLevel;
    public UIText? text_currentTime;
    public UIText? text_coinsGained;
    public UIText? text_coinsDoubled;
    public SceneObject? buttonNewRecord;
    public SceneObject? buttonDoubleCoins;
    /// <summary>HOME and NEXT, moved along by <see cref="leadOnShiftWithoutDouble"/> when DOUBLE is not offered.</summary>
    public UIRect[] leadOnButtons = [];
    public float leadOnShiftWithoutDouble;
    public UIImage[] image_starFill = [];
    public List<UIImage> image_coinsList = new();
    public List<UIImage> image_coinsListDouble = new();
    public int coinsGained;
    public Routine? stopCoinsAnimation;
    public UIImage? coinTemplate;

    // The double is paid once per win, however many rewards are reported.
    private bool coinsDoubled;

    public Screen_LevelWin() { screenName = KZScreenName.Win; }

    /// <summary>The ride is over: the screen's own buttons say where to go.</summary>
    public override void OnBack() { }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        RideScreenActions.HideTopBarBack();
        // Named at once, not only when the results are filled in.
        ShowWhichLevel(LevelsManager.Instance?.currentSelectedLevel);
    }

    /// <summary>Fills the screen with the ride's result and stores it; called once per won ride.</summary>
    public void Show(Level? level, float levelTime, int coinGained, int achievedStars)
    {
        var levels = LevelsManager.Instance;
        coinsGained = coinGained;
        buttonNewRecord?.SetActive(false);

        float best = levels?.GetLevelTime(level) ?? 0f;
        if (best == 0f || levelTime < best)
        {
            levels?.SetLevelTime(level, levelTime);
            buttonNewRecord?.SetActive(true);
        }
        levels?.SetLevelStarsAchieved(level, achievedStars);
        float precise = RideSession.FinishTime;
        float bestPrecise = levels?.GetLevelPreciseTime(level) ?? 0f;
        if (precise > 0f && (bestPrecise == 0f || precise < bestPrecise)) levels?.SetLevelPreciseTime(level, precise);

        StartRoutine(RevealStars(achievedStars));

        if (text_currentTime != null) text_currentTime.Text = GameManager.TimeText(levelTime);
        if (text_bestTime != null) text_bestTime.Text = GameManager.TimeText(levels?.GetLevelTime(level) ?? levelTime);
        if (text_nextStar != null) text_nextStar.Text = NextStarText(achievedStars, level?.starsTime ?? 0f);
        if (text_preciseTime != null) text_preciseTime.Text = PreciseLine(RideSession.FinishTime, RideSession.BestBeforeFinish);
        shownLevel = level;
        buttonWatchBest?.SetActive(BestRuns.Exists(level));
        ShowWhichLevel(level);
        if (text_nextLabel != null) text_nextLabel.Text = level?.next?.Label ?? NextCaption;

        if (text_coinsGained != null)
        {
            text_coinsGained.Text = Coins.Format(coinsGained);
            text_coinsGained.CountTo(0, coinsGained, CounterSeconds).OnComplete(StopCoinReveal);
        }
        if (text_coinsDoubled != null) text_coinsDoubled.Text = Coins.Format(Coins.Doubled(coinsGained));
        // Nothing to double (a player's track pays nothing): no video is offered for it.
        buttonDoubleCoins?.SetActive(coinsGained > 0);
        if (coinsGained <= 0)
            foreach (var rect in leadOnButtons)
                rect.AnchoredPosition += new System.Numerics.Vector2(leadOnShiftWithoutDouble, 0f);
        stopCoinsAnimation = StartRoutine(RevealCoins(image_coinsList));
        StartRoutine(Credit());

        KZRateManager.CountLevelWin();
    }

    /// <summary>"0:32.48 · 0.84 AHEAD OF YOUR BEST RUN", "… BEHIND …", or the first run kept as the best.</summary>
    public static string PreciseLine(float time, float best)
    {
        string precise = RideClock.PreciseText(time);
        if (time <= 0f) return "";
        if (best <= 0f) return precise + "  \u00B7  YOUR FIRST RUN: NOW YOUR GHOST";
        float gap = time - best;
        string split = RideClock.SplitText(gap);
        return gap < 0f ? $"{precise}  \u00B7  {split} NEW BEST RUN" : $"{precise}  \u00B7  {split} BEHIND YOUR BEST RUN";
    }

    /// <summary>"3 STARS IN 00:00:26 OR LESS" for a ride of fewer than three stars; empty otherwise.</summary>
    public static string NextStarText(int stars, float starsTime)
    {
        if (stars >= 3 || GameManager.TimeForStars(stars + 1, starsTime) is not { } needed) return "";
        return $"{stars + 1} STARS IN {GameManager.TimeText(needed)} OR LESS";
    }

    /// <summary>"LEVEL 3"; for a player's track, its name in their place.</summary>
    private void ShowWhichLevel(Level? level)
    {
        bool track = level?.playerTrack == true;
        if (text_heading != null) text_heading.Text = track ? TrackHeading : LevelHeading;
        text_levelCaption?.Object.SetActive(!track);
        text_currentLevel?.Object.SetActive(!track);
        text_trackName?.Object.SetActive(track);
        if (track && text_trackName != null) text_trackName.Text = level!.title ?? "";
        int position = LevelsManager.Instance?.GetLevelIndex(level) ?? 0;
        if (text_currentLevel != null) text_currentLevel.Text = Math.Max(position + 1, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Button_NextLevelClicked()
    {
        // A player's track leads on by its own list, never into a mode's levels.
        if ((shownLevel ?? LevelsManager.Instance?.currentSelectedLevel)?.next is { } sequel)
        {
            RideScreenActions.Feedback();
            sequel.Go();
            return;
        }
        if (LevelsManager.Instance is { } levels)
        {
            var mode = AppDataManager.Instance?.currentGameMode ?? levels.currentSelectedLevel?.type ?? LevelType.FREE;
            // The free mode has no next level: another free level is drawn, so the next ride can start.
            var next = levels.GetNextLevel(mode) ?? (mode == LevelType.FREE ? levels.GetRandomFreeLevel() : null);
            if (next != null) levels.currentSelectedLevel = next;
        }
        RideScreenActions.Feedback();
        RideScreenActions.LoadGamePlay();
        KZAdsManager.Instance?.ShowInterstitial();
    }

    public void Button_WatchBestClicked()
    {
        RideScreenActions.Feedback();
        RideSession.Watch(shownLevel);
    }

    public void Button_DoubleCoinsClicked() => KZAdsManager.Instance?.ShowRewarded(OnDoubleCoinsRewarded, null);

    public void Button_HomeClicked()
    {
        RideScreenActions.Feedback();
        RideScreenActions.LoadMain();
    }

    public void DestroyCoins()
    {
        if (coinTemplate != null && coinTemplate.IsAlive) coinTemplate.Object.Destroy();
    }

    private void OnDoubleCoinsRewarded()
    {
        if (!IsAlive || coinsDoubled) return;
        coinsDoubled = true;
        text_coinsGained?.CountTo(coinsGained, Coins.Doubled(coinsGained), CounterSeconds).OnComplete(StopCoinReveal);
        stopCoinsAnimation = StartRoutine(RevealCoins(image_coinsListDouble));
        StartRoutine(Credit());
        buttonDoubleCoins?.SetActive(false);
        RideScreenActions.Feedback();
    }

    private void StopCoinReveal()
    {
        if (stopCoinsAnimation != null && IsAlive) StopRoutine(stopCoinsAnimation);
    }

    private IEnumerator RevealStars(int stars)
    {
        int n = Math.Min(stars, image_starFill.Length);
        for (int i = 0; i < n; i++)
        {
            yield return null;
            var star = image_starFill[i];
            if (star == null || !star.IsAlive) continue;
            star.Object.SetActive(true);
            // Real time: the reveal must not wait on the game's pace.
            star.Transform.ScaleTo(1f, StarScaleSeconds).SetRealTime();
            KZSoundManager.Instance?.Play(SoundType.Star);
            yield return new WaitRealSeconds(StarGapSeconds);
        }
    }

    private static IEnumerator RevealCoins(List<UIImage> coins)
    {
        foreach (var coin in coins)
        {
            yield return null;
            if (coin == null || !coin.IsAlive) continue;
            coin.Object.SetActive(true);
            yield return new WaitRealSeconds(CoinGapSeconds);
        }
    }

    private IEnumerator Credit()
    {
        yield return new WaitRealSeconds(CreditDelay);
        var data = AppDataManager.Instance;
        if (data != null && coinsGained != 0) data.AddCoins(coinsGained);
    }
}
