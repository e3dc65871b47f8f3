using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Settings;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// How the simulated ad networks behave: how long a load takes, how often it fails (drawn from a
/// seeded random, so a run with the same seed and the same requests sees the same outcomes), how long
/// a rewarded video runs before it pays, and the device's pixel scale. Read from the "ads.simulation"
/// settings; a value out of range is logged and replaced by its default.
/// </summary>
public sealed class AdSimulationSettings
{
    public double LoadLatencyMinSeconds { get; set; } = 0.5;
    public double LoadLatencyMaxSeconds { get; set; } = 2.0;
    /// <summary>Share of loads that fail, 0..1.</summary>
    public double FailRate { get; set; } = 0.1;
    public int Seed { get; set; } = 1;
    /// <summary>Seconds a rewarded video plays before the reward is earned.</summary>
    public double RewardedSeconds { get; set; } = 5;
    /// <summary>
    /// Pixels per density-independent pixel in a window of the UI's 1920 × 1080 reference. A window of
    /// another size scales it as it scales the UI's canvas (<see cref="PixelsPerDp"/>), so a banner
    /// takes the same share of the screen at 800 × 600 as at 2560 × 1440.
    /// </summary>
    public float DeviceScale { get; set; } = 1f;

    /// <summary>Pixels per dp in the window as it is now.</summary>
    public float PixelsPerDp => DeviceScale * CanvasScale();

    /// <summary>The UI canvas's scale for the screen: width and height matched equally against 1920 × 1080.</summary>
    public static float CanvasScale() => MathF.Sqrt(Screen.Width / 1920f * (Screen.Height / 1080f));
    /// <summary>Seconds before a network that loads by itself (IronSource's videos) tries again after a failure.</summary>
    public double RetrySeconds { get; set; } = 10;

    /// <summary>Loads that always succeed after a fixed latency: what tests start from.</summary>
    public static AdSimulationSettings Reliable(double latencySeconds = 1, int seed = 1) => new()
    {
        LoadLatencyMinSeconds = latencySeconds,
        LoadLatencyMaxSeconds = latencySeconds,
        FailRate = 0,
        Seed = seed,
    };

    public static AdSimulationSettings FromGameSettings()
    {
        var d = new AdSimulationSettings();
        var s = new AdSimulationSettings
        {
            LoadLatencyMinSeconds = Checked("loadLatencyMinSeconds", d.LoadLatencyMinSeconds, 0, 600),
            LoadLatencyMaxSeconds = Checked("loadLatencyMaxSeconds", d.LoadLatencyMaxSeconds, 0, 600),
            FailRate = Checked("failRate", d.FailRate, 0, 1),
            Seed = (int)Checked("seed", d.Seed, int.MinValue, int.MaxValue),
            RewardedSeconds = Checked("rewardedSeconds", d.RewardedSeconds, 0.1, 600),
            DeviceScale = (float)Checked("deviceScale", d.DeviceScale, 0.1, 10),
            RetrySeconds = Checked("retrySeconds", d.RetrySeconds, 0.1, 3600),
        };
        if (s.LoadLatencyMaxSeconds < s.LoadLatencyMinSeconds)
        {
            Log.Line($"Settings: 'ads.simulation.loadLatencyMaxSeconds' is below the minimum; using {s.LoadLatencyMinSeconds} for both.");
            s.LoadLatencyMaxSeconds = s.LoadLatencyMinSeconds;
        }
        return s;
    }

    private static double Checked(string key, double fallback, double min, double max)
    {
        double v = GameSettings.Number("ads.simulation." + key, fallback);
        if (v >= min && v <= max) return v;
        Log.Line($"Settings: 'ads.simulation.{key}' = {v} is outside {min}..{max}; using {fallback}.");
        return fallback;
    }
}
