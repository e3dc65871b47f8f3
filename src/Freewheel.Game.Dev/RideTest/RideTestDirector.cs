using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>
/// Runs the ride test: one cycle active at a time (Tab or 1–6 to change it), F1–F5 to stand it at
/// the start, the kicker, the bend, the ramp or the slope, T to swap the button and tilt schemes,
/// K to tip it over past its roll band, V for a side view, and a line of ride data on screen.
/// </summary>
public sealed class RideTestDirector : Component
{
    public List<SceneObject> cycles = new();
    public FollowCamera? camera;
    public UIText? info;
    public int current;
    [NotCopied] private float nextInfo;

    protected override void Start() => Select(current, keepPlace: false);

    protected override void Update()
    {
        for (int i = 0; i < cycles.Count && i < 6; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) Select(i, keepPlace: true);
        if (Input.GetKeyDown(Key.Tab)) Select((current + 1) % cycles.Count, keepPlace: true);
        for (int i = 0; i < Places.Length; i++)
            if (Input.GetKeyDown(Key.F1 + i)) Place(Places[i]);
        if (Input.GetKeyDown(Key.T) && ControlsManager.instance is { } controls)
        {
            if (controls.currentControls == ControlsManager.CONTROLSTYPE.TILT) controls.ButtonControlSetting();
            else controls.TiltControlSetting();
        }
        if (Input.GetKeyDown(Key.K)) TipOver();
        if (Input.GetKeyDown(Key.V) && camera != null)
        {
            // Chase view or side view.
            bool side = camera.SideAngle < 45f;
            camera.SideAngle = side ? 80f : 20f;
            camera.Distance = side ? 6f : 3.6f;
        }

        // A tenth of a second is fresh enough for a readout, and each change re-lays the text out.
        if (info != null && current < cycles.Count && Clock.RealTime >= nextInfo)
        {
            nextInfo = Clock.RealTime + 0.1f;
            var bike = cycles[current].GetComponent<bicycle_code>();
            var spec = CycleSpecs.All[current];
            string state = bike == null ? "" : bike.crashed ? "crashed: R to stand up" : bike.isReverseOn ? "reversing" : "riding";
            string scheme = ControlsManager.instance?.currentControls == ControlsManager.CONTROLSTYPE.TILT ? "tilt" : "buttons";
            string text = string.Format(CultureInfo.InvariantCulture,
                "{0} ({1})   {2:0.0} km/h   {3}   [{4}]\nW/Up pedal  S/Down brake  A/D steer  R reset  Tab or 1-6 cycle\nF1 start  F2 kicker  F3 bend  F4 ramp  F5 slope  T tilt  K tip over  V view",
                spec.Name, spec.Category, bike?.bikeSpeed ?? 0f, state, scheme);
            if (text != info.Text) info.Text = text;
        }
    }

    /// <summary>Run-ups to the test ground's features, heading north.</summary>
    public static readonly Vector3[] Places =
    [
        RideTestTrack.Start,
        RideTestTrack.KickerFoot + new Vector3(0f, 0.05f, -55f),
        RideTestTrack.BendCentre + new Vector3(-RideTestTrack.BendRadius, 0.05f, -25f),
        RideTestTrack.RampFoot + new Vector3(0f, 0.05f, -30f),
        RideTestTrack.SlopeFoot + new Vector3(0f, 0.05f, -30f),
    ];

    /// <summary>Makes cycle <paramref name="index"/> the ridden one, standing where the last one was (or at the start).</summary>
    public void Select(int index, bool keepPlace)
    {
        if (index < 0 || index >= cycles.Count) return;
        var place = RideTestTrack.Start;
        float heading = 0f;
        if (keepPlace && cycles[current].ActiveSelf)
        {
            place = cycles[current].Transform.Position + Vector3.UnitY * 0.3f;
            heading = cycles[current].Transform.WorldEulerAngles.Y;
        }
        foreach (var c in cycles) c.SetActive(false);
        current = index;
        cycles[index].SetActive(true);
        Stand(cycles[index], place, heading);
    }

    private void Place(Vector3 place) => Stand(cycles[current], place, 0f);

    /// <summary>Stands a cycle upright at rest at a place.</summary>
    private void Stand(SceneObject cycle, Vector3 place, float heading)
    {
        var body = cycle.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Position = place;
            body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, heading, 0f);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            cycle.Transform.Position = place;
        }
        if (camera != null)
        {
            camera.Target = cycle;
            camera.Snap();
        }
    }

    /// <summary>
    /// Tips the cycle just past the start of its roll band, still moving: its own crash test and
    /// the physics take it from there. (The cycle's low centre of mass and heavy roll damping keep
    /// any push a rider could give from getting it that far.)
    /// </summary>
    private void TipOver()
    {
        var cycle = cycles[current];
        var body = cycle.GetComponent<RigidBody>();
        var bike = cycle.GetComponent<bicycle_code>();
        if (body == null || bike == null) return;
        var e = cycle.Transform.LocalEulerAngles;
        body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(e.X, e.Y, bike.crashAngle01 + 2f);
    }
}
