using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// The HUD's precise time (fixed steps since the cycle was let go, "0:32.48") beside the
/// whole-second timer, and for 2 s after each checkpoint the split against the best run
/// ("-0.84" green when ahead, "+1.20" red when behind).
/// </summary>
public sealed class RideClock : Component
{
    public static readonly Color Ahead = Color.Hex("#4ADE80");
    public static readonly Color Behind = Color.Hex("#F87171");

    public UIText? text_preciseTime;
    public UIText? text_split;
    /// <summary>Shown while a run is watched: its speed and the viewer's keys.</summary>
    public UIText? text_watching;

    [NotCopied] private float shownTime = -1f;
    [NotCopied] private float shownSplitAt = float.NaN;
    [NotCopied] private string shownWatching = "";

    /// <summary>
    /// The texts of the precise times shown so far, by hundredths: made once each, so a level ridden
    /// again (a restart, the next attempt) shows its clock without making a string a frame.
    /// </summary>
    private static string?[] preciseTexts = new string?[100 * 120];
    /// <summary>Beyond this the texts are made as they come rather than kept.</summary>
    public const int MaxCachedHundredths = 100 * 60 * 30;

    /// <summary>The first minutes' texts, made before the first ride rather than during it.</summary>
    public const int MadeAheadHundredths = 100 * 60 * 3;
    private static bool madeAhead;

    public static string CachedPreciseText(float seconds)
    {
        int hundredths = float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * 100f) : 0;
        if (hundredths > MaxCachedHundredths) return PreciseText(seconds);
        if (hundredths >= preciseTexts.Length) Array.Resize(ref preciseTexts, Math.Min(Math.Max(preciseTexts.Length * 2, hundredths + 1), MaxCachedHundredths + 1));
        return preciseTexts[hundredths] ??= TextOf(hundredths);
    }

    /// <summary>Minutes, seconds and hundredths: 32.48 s → "0:32.48".</summary>
    public static string PreciseText(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        return TextOf((int)MathF.Round(seconds * 100f));
    }

    private static string TextOf(int hundredths) =>
        string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:D2}.{hundredths % 100:D2}");

    protected override void Awake()
    {
        // Made as the ride's screens wake, once a run: even the first ride's clock makes no string a frame.
        if (madeAhead) return;
        madeAhead = true;
        if (preciseTexts.Length <= MadeAheadHundredths) Array.Resize(ref preciseTexts, MadeAheadHundredths + 1);
        for (int h = 0; h <= MadeAheadHundredths; h++) preciseTexts[h] ??= TextOf(h);
        for (int h = -MadeAheadSplitHundredths; h <= MadeAheadSplitHundredths; h++)
            splitTexts[h + MaxCachedSplitHundredths] ??= SplitTextOf(h);
    }

    /// <summary>A split with its sign: "-0.84" ahead of the best, "+1.20" behind it (the font has no minus sign of its own).</summary>
    public static string SplitText(float split) => SplitTextOf(HundredthsOf(split));

    /// <summary>
    /// The split texts shown so far, by hundredths from -<see cref="MaxCachedSplitHundredths"/> up:
    /// a checkpoint passed again in a later ride shows its split without making a string.
    /// </summary>
    private static readonly string?[] splitTexts = new string?[2 * MaxCachedSplitHundredths + 1];
    /// <summary>Splits this far either way are kept; beyond, they are made as they come.</summary>
    public const int MaxCachedSplitHundredths = 100 * 60;
    /// <summary>The splits a ride mostly shows, made with the first minutes' clock texts.</summary>
    public const int MadeAheadSplitHundredths = 100 * 10;

    public static string CachedSplitText(float split)
    {
        int hundredths = HundredthsOf(split);
        if (hundredths < -MaxCachedSplitHundredths || hundredths > MaxCachedSplitHundredths) return SplitTextOf(hundredths);
        return splitTexts[hundredths + MaxCachedSplitHundredths] ??= SplitTextOf(hundredths);
    }

    private static int HundredthsOf(float split) => float.IsFinite(split) ? (int)MathF.Round(Math.Clamp(split, -1e6f, 1e6f) * 100f) : 0;

    private static string SplitTextOf(int hundredths)
    {
        int size = Math.Abs(hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{(hundredths < 0 ? '-' : '+')}{size / 100}.{size % 100:D2}");
    }

    public static string WatchingText(string speed, bool freeCamera) =>
        $"WATCHING  {speed}   1 / 2 / 3: 1\u00D7 2\u00D7 \u00BD\u00D7   F: {(freeCamera ? "CHASE" : "FREE")} CAMERA   ESC: LEAVE";

    protected override void Update()
    {
        float time = RideSession.PreciseTime;
        // Written only when it changes: a fixed step is 0.02 s.
        if (text_preciseTime != null && time != shownTime)
        {
            text_preciseTime.Text = CachedPreciseText(time);
            shownTime = time;
        }
        if (text_watching != null)
        {
            var watch = ReplayWatch.Current;
            if (text_watching.Object.ActiveSelf != (watch != null)) text_watching.Object.SetActive(watch != null);
            string line = watch == null ? "" : WatchingText(watch.SpeedText, watch.freeCamera);
            if (line != shownWatching)
            {
                text_watching.Text = line;
                shownWatching = line;
            }
        }
        if (text_split == null) return;
        bool showing = Clock.RealTime - RideSession.LastSplitAt < RideSession.SplitSeconds;
        if (text_split.Object.ActiveSelf != showing) text_split.Object.SetActive(showing);
        if (showing && RideSession.LastSplitAt != shownSplitAt)
        {
            shownSplitAt = RideSession.LastSplitAt;
            text_split.Text = CachedSplitText(RideSession.LastSplit);
            text_split.Color = RideSession.LastSplit < 0f ? Ahead : Behind;
        }
    }
}
