using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The best run riding along: a see-through copy of the cycle's and the rider's meshes, placed
/// every frame from the run's kept poses at the ride's own step (blended between steps as the
/// physics is). It has no body, collider or sound, so it touches nothing and nothing counts it.
/// </summary>
public sealed class GhostRider : Component
{
    public const string ObjectName = "GhostRider";
    public const float Alpha = 0.6f;
    // A clear cyan: the paler blue it had went into the sky and the road's white lines.
    public static readonly Color Tint = new(0.4f, 0.9f, 1f, Alpha);
    public static readonly Color Glow = new(0.3f, 0.6f, 0.75f, 1f);

    /// <summary>
    /// Nearer the rider than this the ghost fades, and nearer than <see cref="GoneDistance"/> it is
    /// not drawn: riding in line with the rider it was drawn through the rider's own body, a blur of
    /// both. Apart by a bike's length it is whole again.
    /// </summary>
    public const float FadeDistance = 2.4f, GoneDistance = 0.9f;
    /// <summary>
    /// Closer than this it is drawn over the rider and the road's edges: straight ahead on the
    /// road it would hide behind the rider's back. Further off it hides behind hills as a rider would.
    /// </summary>
    public const float SeenThroughDistance = 30f;

    /// <summary>The run the ghost rides; none hides it.</summary>
    public RideRecording? run;
    /// <summary>Holds the copied meshes; shown only while the ghost rides.</summary>
    public SceneObject? body;
    /// <summary>How much of the ghost shows, from 0 (gone, beside the rider) to 1.</summary>
    [NotCopied] public float shown = 1f;
    [NotCopied] public bool seenThrough;
    [NotCopied] private readonly List<Material> materials = new();

    /// <summary>The ghost of this ride, if one was made.</summary>
    public static GhostRider? Find() => SceneObject.Find(ObjectName)?.GetComponent<GhostRider>();

    /// <summary>Rides <paramref name="best"/> beside the player from the ride's first step (nothing when the switch is off).</summary>
    public static void Show(GameManager game, RideRecording? best)
    {
        var ghost = Find();
        if (best == null || !GhostSetting.Enabled || game.currentCycle == null)
        {
            if (ghost != null) ghost.run = null;
            return;
        }
        if (ghost == null)
        {
            var holder = new SceneObject(ObjectName);
            ghost = holder.AddComponent<GhostRider>();
            ghost.body = new SceneObject("Ghost", holder);
            Mirror(CycleOf(game, best) ?? game.currentCycle, ghost.body, ghost.materials);
            ghost.body.SetActive(false);
        }
        ghost.run = best;
    }

    /// <summary>The scene's model of the cycle the run was ridden on (every catalogue cycle waits dark in the ride scene).</summary>
    private static SceneObject? CycleOf(GameManager game, RideRecording run)
    {
        var vehicles = Data.VehiclesManager.Instance;
        if (vehicles == null) return null;
        for (int i = 0; i < vehicles.vehicleList.Count && i < game.cycles.Length; i++)
            if (vehicles.vehicleList[i].vehicleName == run.CycleName) return game.cycles[i];
        return null;
    }

    /// <summary>Copies every shown mesh under <paramref name="from"/> with its local pose, in a see-through tint.</summary>
    private static void Mirror(SceneObject from, SceneObject into, List<Material> materials)
    {
        foreach (var child in from.Children)
        {
            if (!child.ActiveSelf) continue;
            var copy = new SceneObject(child.Name, into);
            copy.Transform.LocalPosition = child.Transform.LocalPosition;
            copy.Transform.LocalRotation = child.Transform.LocalRotation;
            copy.Transform.LocalScale = child.Transform.LocalScale;
            if (child.GetComponent<MeshRenderer>() is { Mesh: { } mesh, Visible: true } renderer)
            {
                // Mostly the ghost's own pale blue with a hint of the part's colour, lit from within,
                // so it reads as a ghost against grass, road and sky alike.
                var material = renderer.Material.Clone();
                var c = material.Color;
                material.Color = new Color(c.R * 0.2f + Tint.R * 0.8f, c.G * 0.2f + Tint.G * 0.8f, c.B * 0.2f + Tint.B * 0.8f, Alpha);
                material.Emissive = Glow;
                material.Transparent = true;
                materials.Add(material);
                copy.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                    r.CastShadows = false;
                });
            }
            Mirror(child, copy, materials);
        }
    }

    protected override void LateUpdate()
    {
        if (body == null || !body.IsAlive) return;
        var recorder = RideRecorder.Running;
        var best = run;
        bool riding = best != null && best.Count > 0 && recorder != null && recorder.State != RideRecorder.Mode.Off && !recorder.Armed
                      && recorder.Step < best.Count + 50;
        if (!riding)
        {
            if (body.ActiveSelf) body.SetActive(false);
            return;
        }

        // The ride's physics is some way into its next step: blend as the cycle's own pose is.
        var clock = Runtime.Current.Clock;
        float alpha = Math.Clamp((float)((clock.GameTimeD - clock.FixedTimeD) / FrameClock.FixedStep), 0f, 1f);
        int after = Math.Clamp(recorder!.Step - 1, 0, best!.Count - 1);
        int next = Math.Min(after + 1, best.Count - 1);
        var pose = recorder.Step == 0 ? best.PoseAt(0) : CyclePose.Lerp(best.PoseAt(after), best.PoseAt(next), alpha);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        var rider = GameManager.Instance?.currentCycle;
        float apart = rider is { IsAlive: true } ? Vector3.Distance(rider.Transform.Position, pose.Position) : float.MaxValue;
        SetShown(SmoothStep((apart - GoneDistance) / (FadeDistance - GoneDistance)), apart < SeenThroughDistance);
        bool visible = shown > 0f;
        if (body.ActiveSelf != visible) body.SetActive(visible);
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void SetShown(float value, bool through)
    {
        if (value == shown && through == seenThrough) return;
        shown = value;
        seenThrough = through;
        foreach (var m in materials)
        {
            m.Color = m.Color with { A = Alpha * value };
            m.SeenThrough = through;
        }
    }
}
