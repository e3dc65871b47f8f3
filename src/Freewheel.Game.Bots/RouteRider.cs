using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bots;

/// <summary>How a route rider rides: its pace, when it brakes, and how unsteady its hands are.</summary>
/// <param name="CruiseKmh">Pedals while slower than this.</param>
/// <param name="BrakeKmh">Brakes while faster than this (not before a jump or in the air).</param>
/// <param name="SteerNoise">Size of a slow random wander added to the steering, in full-lock units; 0 rides clean.</param>
/// <param name="Seed">Seed of the wander.</param>
/// <param name="CornerGrip">The sideways pull, m/s², the rider dares in a bend: it brakes ahead of a bend too tight for its speed; 0 ignores bends.</param>
public sealed record RiderStyle(float CruiseKmh = 30f, float BrakeKmh = 38f, float SteerNoise = 0f, int Seed = 0, float CornerGrip = 0f)
{
    public static readonly RiderStyle Clean = new();

    /// <summary>
    /// A clean rider who rides a cycle as fast as its legs allow: the pace grows with the cycle's
    /// pedal power over the first cycle's, the brake point with it.
    /// </summary>
    public static RiderStyle For(int cycle)
    {
        var specs = Content.Cycles.CycleSpecs.All;
        float pace = 30f * specs[Math.Clamp(cycle, 0, specs.Count - 1)].EngineSpeed / specs[0].EngineSpeed;
        return new RiderStyle(CruiseKmh: pace, BrakeKmh: pace + 8f, CornerGrip: CarefulGrip);
    }

    /// <summary>What a careful rider dares in a bend, m/s².</summary>
    public const float CarefulGrip = 4.5f;

    /// <summary>A less careful rider: wandering hands and braking only well past the safe speed.</summary>
    public static RiderStyle Noisy(int seed) => new(CruiseKmh: 30f, BrakeKmh: 46f, SteerNoise: 0.9f, Seed: seed, CornerGrip: 8f);
}

/// <summary>
/// A bot that rides a level the way a player with the tilt scheme would: it tilts towards a point
/// a few metres ahead on the route, pedals up to a riding speed, lets a booster's speed carry it
/// over the jump that follows and brakes before the bends when it is still too fast.
/// </summary>
public sealed class RouteRider : IBot, Content.Tracks.ITrackBot
{
    private readonly TrackBuilder track;
    private readonly GameManager game;
    private readonly bicycle_code bike;
    private readonly RiderStyle style;
    private readonly Random random;
    private float wander;
    // The route's heading at every metre from the start, unwrapped, for reading the bends ahead.
    private readonly float[] headings;
    private const float Deceleration = 3f;

    public float Progress { get; private set; }

    public const float CruiseKmh = 30f;
    public const float BrakeKmh = 38f;

    public RouteRider(TrackBuilder track, GameManager game, RiderStyle? style = null)
    {
        this.track = track;
        this.game = game;
        this.style = style ?? RiderStyle.Clean;
        random = new Random(this.style.Seed);
        bike = game.currentCycle!.GetComponent<bicycle_code>()!;
        ControlsManager.instance!.TiltControlSetting();
        Progress = track.StartDistance;
        headings = new float[(int)(track.FinishDistance + 40f) + 1];
        float last = 0f;
        for (int i = 0; i < headings.Length; i++)
        {
            float h = track.RouteAt(i).Heading;
            if (i > 0) h = last + ((h - last) % 360f + 540f) % 360f - 180f;
            headings[i] = last = h;
        }
    }

    /// <summary>The fastest the rider may go now, km/h, so that braking gets it round every bend ahead at its grip.</summary>
    private float CornerLimitKmh(float speedKmh)
    {
        if (style.CornerGrip <= 0f) return float.MaxValue;
        float v = speedKmh / 3.6f;
        float horizon = 6f + v * v / (2f * Deceleration);
        float best = float.MaxValue;
        int from = (int)Progress;
        for (int x = 0; x < horizon && from + x + 3 < headings.Length; x++)
        {
            float turn = MathF.Abs(headings[from + x + 3] - headings[from + x]) * MathF.PI / 180f;
            if (turn < 0.02f) continue;
            float safe = MathF.Sqrt(style.CornerGrip * 3f / turn);
            best = MathF.Min(best, MathF.Sqrt(safe * safe + 2f * Deceleration * x));
        }
        return best * 3.6f;
    }

    public void Step()
    {
        var controls = ControlsManager.instance!;
        var t = game.currentCycle!.Transform;
        var here = t.Position;
        // Where the rider is along the route: the nearest sample a little ahead of the last one.
        float best = float.MaxValue;
        float progress = Progress;
        for (float d = Progress; d < Progress + 12f && d <= track.FinishDistance + 30f; d += 0.5f)
        {
            var (p, _) = track.RouteAt(d);
            float dist = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(here.X, here.Z));
            if (dist < best) { best = dist; progress = d; }
        }
        Progress = progress;
        float speed = bike.bikeSpeed;
        float look = 4f + speed * 0.12f;
        var (target, _) = track.RouteAt(Progress + look);
        var to = target - here;
        float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float error = ((want - t.WorldEulerAngles.Y) % 360f + 540f) % 360f - 180f;
        if (style.SteerNoise > 0f)
        {
            // A slow wander: it drifts for a second or so, then another way.
            wander += ((float)random.NextDouble() * 2f - 1f) * 0.08f - wander * 0.02f;
            wander = Math.Clamp(wander, -1f, 1f);
        }
        float steer = Math.Clamp(error / 20f + wander * style.SteerNoise, -1f, 1f);
        TestInput.SetAcceleration(new Vector3(steer, -MathF.Sqrt(1f - steer * steer * 0.99f), 0f));

        bool jumpAhead = track.Jumps.Any(j => track.GapAt(Progress) < 0 && DistanceTo(j) is > 0f and < 45f);
        float limit = CornerLimitKmh(speed);
        if (speed < MathF.Min(style.CruiseKmh, limit)) controls.AccelerateDown();
        else controls.AccelerateUp();
        if ((speed > style.BrakeKmh || speed > limit + 3f) && !jumpAhead && !Airborne()) controls.BrakeDown();
        else controls.BrakeUp();
    }

    private bool Airborne() => !(bike.coll_frontWheel?.IsGrounded ?? true) && !(bike.coll_rearWheel?.IsGrounded ?? true);

    private float DistanceTo(JumpGap jump)
    {
        var (p, _) = track.RouteAt(Progress);
        return Vector3.Distance(p, jump.Lip);
    }
}
