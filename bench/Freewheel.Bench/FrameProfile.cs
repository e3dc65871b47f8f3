using System.Diagnostics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;

namespace Freewheel.Bench;

/// <summary>
/// Where a riding frame's time goes: the engine's frame profiler (<see cref="FrameTimings"/>) summed
/// over the frames a ride counts, its slots filed into the parts a reader of the figures asks about.
/// The profiler is reset before each frame and its figures kept only for counted frames, so the
/// frame that ends the ride stays out, as it does from the ride's other figures.
/// </summary>
internal sealed class FrameProfile
{
    // In the order they are printed.
    private static readonly string[] Parts = ["physics", "wheel_rays", "rider_animation", "ui", "hud", "game_logic", "other"];
    private const int Physics = 0, WheelRays = 1, RiderAnimation = 2, UI = 3, Hud = 4, GameLogic = 5, Other = 6;

    // The rider's animation beyond the animator module: the feeding of its state machine and its swing.
    private static readonly Type[] RiderAnimationTypes = [typeof(biker_logic_anim), typeof(RiderSway), typeof(Animator)];

    private long[] slotTicks = new long[256];
    private long profilerTicks, charges;

    /// <summary>
    /// Jitter's step is the physics module's, the wheels' section taken out by the profiler; the ride's UI
    /// is the engine's widgets and the game's screens; other is input, rendering, audio, tweens and the
    /// frame loop's own work.
    /// </summary>
    private static int PartOf(TimingSlot slot) => slot.Kind switch
    {
        TimingKind.Section => slot.Name == "wheels" ? WheelRays : Other,
        TimingKind.Module when slot.Type == typeof(PhysicsModule) => Physics,
        TimingKind.Module when slot.Type == typeof(AnimatorModule) => RiderAnimation,
        TimingKind.Module when slot.Type == typeof(UIModule) => UI,
        // The game's own modules (its ride recorder, its dispatcher of the ad services' answers).
        TimingKind.Module when slot.Type!.Assembly != typeof(EngineModule).Assembly => GameLogic,
        TimingKind.Component when RiderAnimationTypes.Contains(slot.Type) => RiderAnimation,
        TimingKind.Component when IsRideUI(slot.Type!) => Hud,
        TimingKind.Component => GameLogic,
        _ => Other,
    };

    private static bool IsRideUI(Type t) =>
        t.Namespace is { } ns && (ns.StartsWith("Freewheel.Engine.UI", StringComparison.Ordinal) || ns.StartsWith("Freewheel.Game.UI", StringComparison.Ordinal));

    public static void BeforeFrame()
    {
        FrameTimings.Reset();
        FrameTimings.Enabled = true;
    }

    public void AddFrame()
    {
        var slots = FrameTimings.Slots;
        if (slots.Count > slotTicks.Length) Array.Resize(ref slotTicks, Math.Max(slots.Count, slotTicks.Length * 2));
        for (int i = 0; i < slots.Count; i++)
        {
            slotTicks[i] += slots[i].Ticks;
            charges += slots[i].Calls;
        }
        profilerTicks += FrameTimings.FrameTicks;
    }

    /// <summary>
    /// Prints each part's mean per frame of <paramref name="profiled"/>; the host's step around the
    /// engine's frame goes to other, so the parts add up to the profiled frame. Then the check, the
    /// profiler's cost over the unprofiled <paramref name="plain"/> window, and what the parts hold.
    /// </summary>
    public void Print(string prefix, RideBenchmark.Window profiled, RideBenchmark.Window plain)
    {
        var slots = FrameTimings.Slots;
        var parts = new long[Parts.Length];
        for (int i = 0; i < slots.Count; i++) parts[PartOf(slots[i])] += slotTicks[i];
        parts[Other] += profiled.Ticks - profilerTicks;

        double Micros(long ticks) => profiled.Frames == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / profiled.Frames;
        double sum = 0;
        for (int p = 0; p < Parts.Length; p++)
        {
            Measure.Print($"{prefix}_{Parts[p]}_us", Micros(parts[p]), "us");
            sum += Micros(parts[p]);
        }
        Measure.Print($"{prefix}_profiled_frame_us", profiled.MeanMicros, "us");
        double overhead = plain.MeanMicros == 0 ? 0 : (profiled.MeanMicros / plain.MeanMicros - 1) * 100;
        Console.WriteLine(FormattableString.Invariant(
            $"# {prefix} profiled over {profiled.Frames} frames: sum of parts {sum:0.00} us = frame {profiled.MeanMicros:0.00} us; unprofiled {plain.MeanMicros:0.00} us, so profiling adds {overhead:+0.0;-0.0} % ({charges / (double)Math.Max(1, profiled.Frames):0} timestamps a frame)"));
        Console.WriteLine($"# {prefix} game logic: {Largest(slots, GameLogic, Micros)}");
        Console.WriteLine(FormattableString.Invariant($"# {prefix} other: {Largest(slots, Other, Micros)}, host step {Micros(profiled.Ticks - profilerTicks):0.00}"));
    }

    private string Largest(IReadOnlyList<TimingSlot> slots, int part, Func<long, double> micros) => string.Join(", ",
        Enumerable.Range(0, slots.Count)
            .Where(i => PartOf(slots[i]) == part && slotTicks[i] > 0)
            .OrderByDescending(i => slotTicks[i])
            .Take(8)
            .Select(i => FormattableString.Invariant($"{slots[i].Name} {micros(slotTicks[i]):0.00}")));
}
