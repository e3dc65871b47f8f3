/*
 * Runs a fixed physics scene without a display and boils the outcome down to one line of text that
 * can be compared between processes. Run builds the scene, then advances it a second at a time and
 * folds the state of the bodies into a running hash. Rider and Gate drive their objects purely
 * from Clock.Time, so the input is the same on each run, and Counter tallies trigger events. The
 * hash depends on order, so bodies must be visited in the same sequence for two runs to agree.
 */
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;

namespace Freewheel.PhysicsReplay;

/// <summary>
/// A scripted minute of physics: a two-wheeled frame pedals, steers and brakes over a bumpy
/// track, a ragdoll falls onto it, boxes tumble, a kinematic gate sweeps through a trigger.
/// The fingerprint hashes the bit patterns of every body's pose after each second.
/// </summary>
public static class ReplayScenario
{
    private sealed class Rider : Component
    {
        public WheelCollider Front = null!, Rear = null!;

        protected override void FixedUpdate()
        {
            float t = Clock.Time;
            // Drives until 20 s, coasts under the brake until 30 s, then drives again more gently.
            // The half-open ranges make exactly 20 a braking step and exactly 30 a driving one.
            Rear.MotorTorque = t < 20f ? 160f : t < 30f ? 0f : 120f;
            Rear.BrakeTorque = t is >= 20f and < 30f ? 600f : 0f;
            Front.SteerAngle = 12f * MathF.Sin(t * 0.7f);
            var side = Front.SidewaysFriction;
            // Sideways grip is halved from 22 s to 26 s, inside the braking phase, while the
            // steering keeps swinging.
            side.Stiffness = t is >= 22f and < 26f ? 0.5f : 1f;
            Front.SidewaysFriction = side;
        }
    }

    private sealed class Gate : Component
    {
        public RigidBody Body = null!;
        /// <summary>
        /// x swings between 2 and 14, crossing the zone's centre at 8 about every 6.3 s. The gate
        /// starts there, already inside the trigger.
        /// </summary>
        protected override void FixedUpdate()
            => Body.MovePosition(new Vector3(8f + 6f * MathF.Sin(Clock.Time * 0.5f), 0.6f, 10f));
    }

    private sealed class Counter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    public static string Run(float seconds = 60f)
    {
        using var host = new HeadlessHost(1f / 60f);
        RigidBody frame = null!;
        Counter counter = null!;
        host.Build(() =>
        {
            PhysicsScenes.Ground(-2f, size: 2000f);
            PhysicsScenes.Track(300);
            frame = PhysicsScenes.Frame(new Vector3(0f, 0.6f, 2f));
            // Rider reads both wheels in each FixedUpdate, so they must be assigned before the
            // first step.
            var rider = frame.Object.AddComponent<Rider>();
            rider.Front = frame.Object.FindChild("coll_front_wheel")!.GetComponent<WheelCollider>()!;
            rider.Rear = frame.Object.FindChild("coll_rear_wheel")!.GetComponent<WheelCollider>()!;
            PhysicsScenes.Ragdoll(new Vector3(0.5f, 3f, 30f));
            // Centres rise by 1.1 for boxes 0.8 high, leaving gaps of 0.3, and each is shifted 0.3
            // sideways so the pile topples.
            for (int i = 0; i < 6; i++) PhysicsScenes.DynamicBox(new Vector3(-4f + 0.3f * i, 1f + 1.1f * i, 12f), new Vector3(0.8f), 5f);

            var gate = new SceneObject("gate");
            gate.Transform.Position = new Vector3(8f, 0.6f, 10f);
            var gateBody = gate.AddComponent<RigidBody>(b => b.IsKinematic = true);
            gate.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
            gate.AddComponent<Gate>(g => g.Body = gateBody);

            var zone = new SceneObject("zone") { Tag = "Finish" };
            zone.Transform.Position = new Vector3(8f, 0.6f, 10f);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
            counter = zone.AddComponent<Counter>();
        });

        ulong hash = 1469598103934665603UL;
        // Halves round to the even number, so 2.5 runs 2 seconds. At zero or below the loop is
        // skipped and the hash keeps its starting value.
        int whole = (int)MathF.Round(seconds);
        for (int s = 0; s < whole; s++)
        {
            host.RunSeconds(1f);
            foreach (var rb in SceneObject.FindAll<RigidBody>())
            {
                hash = Mix(hash, rb.Position);
                hash = Mix(hash, rb.Rotation);
                hash = Mix(hash, rb.Velocity);
            }
        }
        var p = frame.Position;
        // Invariant formatting keeps the text the same under any locale. The position is rounded
        // for reading; the hash covers the exact bits.
        return string.Create(CultureInfo.InvariantCulture,
            $"hash={hash:x16} frame=({p.X:0.###},{p.Y:0.###},{p.Z:0.###}) trigger={counter.Enters}/{counter.Exits}");
    }

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);
    private static ulong Mix(ulong h, Quaternion q) => Mix(Mix(Mix(Mix(h, q.X), q.Y), q.Z), q.W);

    /// <summary>
    /// Takes the raw bits, lowest byte first whatever the machine's byte order, so even a last-bit
    /// difference, or 0 against -0, feeds in different bytes.
    /// </summary>
    private static ulong Mix(ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xff;
            h *= 1099511628211UL;
        }
        return h;
    }
}
