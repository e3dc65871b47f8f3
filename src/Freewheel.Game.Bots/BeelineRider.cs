using System.Numerics;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bots;

/// <summary>
/// A bot that ignores the road: from the start it steers straight for the finish gate and pedals
/// at a rider's pace. A level whose route is the way to the finish never lets it win.
/// </summary>
public sealed class BeelineRider : IBot
{
    private readonly GameManager game;
    private readonly bicycle_code bike;
    private readonly Vector3 gate;
    private readonly float finishDistance;

    public float Progress { get; private set; }

    public BeelineRider(TrackBuilder track, GameManager game)
    {
        this.game = game;
        bike = game.currentCycle!.GetComponent<bicycle_code>()!;
        ControlsManager.instance!.TiltControlSetting();
        (gate, _) = track.RouteAt(track.FinishDistance);
        finishDistance = track.FinishDistance;
        Progress = track.StartDistance;
    }

    public void Step()
    {
        var t = game.currentCycle!.Transform;
        var to = gate - t.Position;
        // Progress as the crow flies: how much of the way to the gate is done.
        Progress = MathF.Max(0f, finishDistance - new Vector2(to.X, to.Z).Length());
        float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float error = ((want - t.WorldEulerAngles.Y) % 360f + 540f) % 360f - 180f;
        float steer = Math.Clamp(error / 20f, -1f, 1f);
        TestInput.SetAcceleration(new Vector3(steer, -MathF.Sqrt(1f - steer * steer * 0.99f), 0f));
        var controls = ControlsManager.instance!;
        if (bike.bikeSpeed < RouteRider.CruiseKmh) controls.AccelerateDown();
        else controls.AccelerateUp();
        controls.BrakeUp();
    }
}
