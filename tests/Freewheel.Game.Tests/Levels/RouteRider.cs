using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>
/// A bot that rides a level the way a player with the tilt scheme would: it tilts towards a point
/// a few metres ahead on the route, pedals up to a riding speed, lets a booster's speed carry it
/// over the jump that follows and brakes before the bends when it is still too fast.
/// </summary>
internal sealed class RouteRider
{
    private readonly TrackBuilder track;
    private readonly GameManager game;
    private readonly bicycle_code bike;
    public float Progress;

    public const float CruiseKmh = 30f;
    public const float BrakeKmh = 38f;

    public RouteRider(TrackBuilder track, GameManager game)
    {
        this.track = track;
        this.game = game;
        bike = game.currentCycle!.GetComponent<bicycle_code>()!;
        ControlsManager.instance!.TiltControlSetting();
        Progress = track.StartDistance;
    }

    public void Step()
    {
        var controls = ControlsManager.instance!;
        var t = game.currentCycle!.Transform;
        var here = t.Position;
        // Where the rider is along the route: the nearest sample a little ahead of the last one.
        float best = float.MaxValue;
        for (float d = Progress; d < Progress + 12f && d <= track.FinishDistance + 30f; d += 0.5f)
        {
            var (p, _) = track.RouteAt(d);
            float dist = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(here.X, here.Z));
            if (dist < best) { best = dist; Progress = d; }
        }
        float speed = bike.bikeSpeed;
        float look = 4f + speed * 0.12f;
        var (target, _) = track.RouteAt(Progress + look);
        var to = target - here;
        float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float error = ((want - t.WorldEulerAngles.Y) % 360f + 540f) % 360f - 180f;
        float steer = Math.Clamp(error / 20f, -1f, 1f);
        TestInput.SetAcceleration(new Vector3(steer, -MathF.Sqrt(1f - steer * steer * 0.99f), 0f));

        bool jumpAhead = track.Jumps.Any(j => track.GapAt(Progress) < 0 && DistanceTo(j) is > 0f and < 45f);
        if (speed < CruiseKmh) controls.AccelerateDown();
        else controls.AccelerateUp();
        if (speed > BrakeKmh && !jumpAhead && !Airborne()) controls.BrakeDown();
        else controls.BrakeUp();
    }

    private bool Airborne() => !(bike.coll_frontWheel?.IsGrounded ?? true) && !(bike.coll_rearWheel?.IsGrounded ?? true);

    private float DistanceTo(JumpGap jump)
    {
        var (p, _) = track.RouteAt(Progress);
        return Vector3.Distance(p, jump.Lip);
    }
}
