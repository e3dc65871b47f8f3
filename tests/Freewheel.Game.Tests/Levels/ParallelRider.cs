using System.Numerics;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;
using Freewheel.Game.Bots;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>A test rider on a level laid straight north from its start: pedals flat out along the line <paramref name="aside"/> metres to the road's right, and keeps its top speed after the first six seconds.</summary>
internal sealed class ParallelRider(GameManager game, float aside) : IBot
{
    private readonly bicycle_code bike = game.currentCycle!.GetComponent<bicycle_code>()!;
    private int frames;
    public float Progress { get; private set; }
    public float TopKmh { get; private set; }

    public void Step()
    {
        if (frames++ == 0) ControlsManager.instance!.TiltControlSetting();
        var t = game.currentCycle!.Transform;
        var target = new Vector3(aside, 0f, t.Position.Z + 12f);
        var to = target - t.Position;
        float error = ((MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - t.WorldEulerAngles.Y) % 360f + 540f) % 360f - 180f;
        float steer = Math.Clamp(error / 20f, -1f, 1f);
        TestInput.SetAcceleration(new Vector3(steer, -MathF.Sqrt(1f - steer * steer * 0.99f), 0f));
        ControlsManager.instance!.AccelerateDown();
        Progress = t.Position.Z;
        if (frames > 60 * 6) TopKmh = MathF.Max(TopKmh, bike.bikeSpeed);
    }
}
