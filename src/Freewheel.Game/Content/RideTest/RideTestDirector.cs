/*
 * Keeps one cycle of a list active and lets the keyboard switch between them. Start selects the
 * initial one, Update turns key presses into Select calls and then refreshes the text, and Select
 * moves the new cycle into place and points the camera at it. The current index is shared by all
 * three and also picks the entry in CycleSpecs.All, so the list must be in the same order as that
 * table.
 */
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;

namespace Freewheel.Game.Content.RideTest;

/// <summary>Runs the ride test: one cycle active at a time, Tab or 1–6 to change it, and a line of ride data on screen.</summary>
public sealed class RideTestDirector : Component
{
    public List<SceneObject> cycles = new();
    public FollowCamera? camera;
    public UIText? info;
    public int current;

    protected override void Start() => Select(current, keepPlace: false);

    protected override void Update()
    {
        for (int i = 0; i < cycles.Count && i < 6; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) Select(i, keepPlace: true);
        if (Input.GetKeyDown(Key.Tab)) Select((current + 1) % cycles.Count, keepPlace: true);

        if (info != null && current < cycles.Count)
        {
            // A cycle without this component still gets a text line, with speed 0 and an empty
            // state.
            var bike = cycles[current].GetComponent<bicycle_code>();
            var spec = CycleSpecs.All[current];
            string state = bike == null ? "" : bike.crashed ? "crashed: R to stand up" : bike.isReverseOn ? "reversing" : "riding";
            info.Text = string.Format(CultureInfo.InvariantCulture,
                "{0} ({1})   {2:0.0} km/h   {3}\nW/Up pedal  S/Down brake  A/D steer  R reset  Tab or 1-6 cycle",
                spec.Name, spec.Category, bike?.bikeSpeed ?? 0f, state);
        }
    }

    /// <summary>Makes cycle <paramref name="index"/> the ridden one, standing where the last one was (or at the start).</summary>
    public void Select(int index, bool keepPlace)
    {
        if (index < 0 || index >= cycles.Count) return;
        var place = RideTestTrack.Start;
        float heading = 0f;
        // The old cycle's place has to be read before the loop below switches everything off. Only
        // its heading is kept, so a fallen cycle's successor starts upright, raised by 0.3.
        if (keepPlace && cycles[current].ActiveSelf)
        {
            place = cycles[current].Transform.Position + Vector3.UnitY * 0.3f;
            heading = cycles[current].Transform.WorldEulerAngles.Y;
        }
        foreach (var c in cycles) c.SetActive(false);
        current = index;
        var next = cycles[index];
        next.SetActive(true);
        var body = next.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Position = place;
            body.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, heading, 0f);
            // Clearing both velocities stops the cycle from resuming motion it had when it was
            // last active.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            next.Transform.Position = place;
        }
        if (camera != null)
        {
            camera.Target = next;
            camera.Snap();
        }
    }
}
