using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Cycles;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// The cycle's ride effects: the skid sound, the skid marks (and the mark they copy), and on a
/// full-suspension frame the rear shock that stretches with the swing arm.
/// </summary>
public static class RideEffects
{
    public const string SkidMarkName = "skidMark";
    public const string ShockName = "rear_shock";
    /// <summary>A mark reaches back this far towards the one before it; at a step's travel up to about 40 km/h they join.</summary>
    public const float MarkLength = 0.22f;
    public const float MarkWidth = 0.07f;

    private static readonly Color MarkColor = new(0.07f, 0.07f, 0.07f, 0.8f);
    private static readonly Color DarkMetal = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Silver = new(0.78f, 0.79f, 0.82f);

    // The meshes follow from the design alone: built once, shared by every ride scene.
    private static readonly Lazy<Mesh> SkidMarkMesh = new(() =>
    {
        var b = new MeshBuilder();
        float w = MarkWidth * 0.5f;
        b.AddQuad(new Vector3(-w, 0f, 0f), new Vector3(w, 0f, 0f), new Vector3(w, 0f, MarkLength), new Vector3(-w, 0f, MarkLength), MarkColor, Vector3.UnitY);
        return b.ToMesh("skid mark");
    });

    private static readonly BuiltOnce<(CycleDesign Design, string Part), Mesh> ShockMeshes = new();

    private static Mesh ShockPart(CycleDesign design, string part, Func<Mesh> build) => ShockMeshes.Get((design, part), build);

    /// <summary>The mark template: a dark strip on the ground reaching back along +z, kept inactive.</summary>
    public static SceneObject BuildSkidMarkTemplate()
    {
        var mark = new SceneObject(SkidMarkName);
        mark.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SkidMarkMesh.Value;
            r.Material = new Material(Color.White) { Name = "skid mark", Transparent = true };
            r.CastShadows = false;
        });
        mark.AddComponent<skidMarksDestroy>();
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Adds the skid sound and the skid marks to a cycle, and the rear shock when it has a swing arm.</summary>
    public static void Fit(SceneObject cycle, CycleDesign design, SceneObject skidMarkTemplate)
    {
        var bike = cycle.GetComponent<bicycle_code>();
        cycle.AddComponent<bike_sound>(s =>
        {
            s.linkToBike = bike;
            s.skid = EffectsTable.Skid();
        });
        cycle.AddComponent<skidMarks>(s =>
        {
            s.linkToBike = bike;
            s.skidMarkDecal = skidMarkTemplate;
        });
        if (bike?.rearPendulumn is { } swingArm) AddShock(cycle, design, swingArm);
    }

    /// <summary>
    /// The shock from the frame's top tube down to the swing arm's rocker: a body, a spring that
    /// stretches with the arm and a rod reaching the rocker.
    /// </summary>
    private static void AddShock(SceneObject cycle, CycleDesign design, SceneObject swingArm)
    {
        var g = new CycleGeometry(design);
        var seatMid = Vector3.Lerp(g.BottomBracket, g.SeatTop, 0.55f);
        var top = Vector3.Lerp(seatMid, g.HeadTop, 0.35f);

        var mount = new SceneObject("shock_mount", swingArm);
        mount.Transform.LocalPosition = CycleMeshes.SwingArmRocker;

        var shock = new SceneObject(ShockName, cycle);
        shock.Transform.LocalPosition = top;
        float length = Vector3.Distance(cycle.Transform.TransformPoint(top), mount.Transform.Position);
        shock.Transform.LookAt(mount.Transform.Position, cycle.Transform.Up);

        shock.AddComponent<MeshRenderer>(r => r.Mesh = ShockPart(design, "shock body", () =>
        {
            var body = new MeshBuilder();
            body.AddCylinder(new Vector3(0f, 0f, length * 0.27f), 0.021f, length * 0.54f, 8, DarkMetal, Vector3.UnitZ);
            body.AddCylinder(new Vector3(0f, 0f, length * 0.12f), 0.028f, 0.05f, 8, design.AccentColor, Vector3.UnitZ); // reservoir ring
            return body.ToMesh("shock body");
        }));

        var rod = new SceneObject("shock_rod", shock);
        rod.AddComponent<MeshRenderer>(r => r.Mesh = ShockPart(design, "shock rod", () =>
        {
            var rodMesh = new MeshBuilder();
            rodMesh.AddCylinder(new Vector3(0f, 0f, length * 0.75f), 0.011f, length * 0.5f, 8, Silver, Vector3.UnitZ);
            return rodMesh.ToMesh("shock rod");
        }));

        // The coil runs up its own y from the shock's top; at the arm's resting swing its scale
        // (from the arm's pitch) makes it reach most of the way down the shock.
        float restScale = swingArm.Transform.LocalRotation.X * -5f + 0.5f;
        float coil = length * 0.7f / MathF.Max(restScale, 0.2f);
        var spring = new SceneObject("ammoSpring", shock);
        spring.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.18f);
        spring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        spring.AddComponent<MeshRenderer>(r => r.Mesh = ShockPart(design, "shock spring", () =>
        {
            var springMesh = new MeshBuilder();
            const int turns = 7;
            for (int i = 0; i <= turns; i++)
                springMesh.AddTorus(new Vector3(0f, coil * i / turns, 0f), 0.033f, 0.005f, 10, 3, design.AccentColor, Vector3.UnitY);
            return springMesh.ToMesh("shock spring");
        }));

        shock.AddComponent<rear_suspensionAmmo>(a =>
        {
            a.target = mount;
            a.ammoSpring = spring;
            a.pendulumAngle = swingArm;
        });
    }
}
