/*
 * Builds a showcase scene in code. Build registers the painted pictures, sets the global sky and
 * fog, places the camera and the sun, and then lets BuildWorld and BuildCanvas fill the scene.
 * BuildWorld places the ground, the booster and the row of shapes, then calls a method each for
 * track, tyre, scenery and effects; single-mesh objects go through Solid. Nothing moves during
 * building: small private components attached to the objects turn, scroll, emit or draw on each
 * Update. Placement is plain numbers, so parts that must touch or avoid each other agree only by
 * their values.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Dev.Gallery;

/// <summary>
/// "Gallery": every piece of the renderer and the UI toolkit at work in one picture: lit, fogged
/// low-poly primitives, a spinning tyre, a track piece and a ramp, fireworks and dust, a skid mark,
/// and a panel of texts, fills, buttons, a slider and a paged level list.
/// </summary>
public static partial class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build()
    {
        // Comes first so that the paths are registered before BuildWorld puts them into materials.
        GalleryPictures.Register();
        RenderSettings.SkyTop = Color.Hex("#3C8CE7");
        RenderSettings.SkyHorizon = Color.Hex("#CFE8FA");
        // The fog has the same colour as the horizon, so distant ground melts into the sky. It is
        // complete at 140, well before the ground's edge about 400 away.
        RenderSettings.FogColor = Color.Hex("#CFE8FA");
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 140f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(-2.2f, 2.6f, -8.5f);
        camera.Transform.LookAt(new Vector3(-1.2f, 0.2f, 6f));
        camera.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Far = 400f; });

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0.45f, -1f, 0.55f));
        sun.AddComponent<Light>(l => l.Intensity = 0.85f);

        BuildWorld();
        BuildCanvas();
        new SceneObject("Quality Keys").AddComponent<QualityKeys>();
    }

    /// <summary>The number keys 0 to 5 pick the quality level, to compare them by eye.</summary>
    private sealed class QualityKeys : Component
    {
        protected override void Update()
        {
            // Adding the level to Key.Alpha0 relies on the digit keys having consecutive values:
            // level 3 tests Key.Alpha0 + 3. If two keys go down in one frame, the higher level is
            // set last and wins.
            for (int level = 0; level <= 5; level++)
                if (Input.GetKeyDown(Key.Alpha0 + level))
                {
                    Quality.SetLevel(level, applyExpensiveChanges: true);
                    Log.Line($"Quality level {level} ({Quality.Names[level]})");
                }
        }
    }

    /// <summary>
    /// The position is relative to the parent when there is one, otherwise to the world. Without a
    /// material the object gets Shared, and its colours come from the mesh.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, SceneObject? parent = null, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material ?? Shared; });
        return o;
    }

    /// <summary>
    /// One instance serves the plain solids and the wheel, so a change to it shows on them all.
    /// </summary>
    private static readonly Material Shared = new() { Name = "gallery" };

    private static void BuildWorld()
    {
        var grass = new Material { Name = "grass", TexturePath = GalleryPictures.Grass, TextureScale = new Vector2(1) };
        Solid("Ground", MeshBuilder.Plane(new Vector2(800, 800), Color.White, uvRepeat: 200), Vector3.Zero, material: grass).GetComponent<MeshRenderer>()!.CastShadows = false;

        // A speed booster: its arrows scroll along the strip.
        var booster = new Material { Name = "booster", TexturePath = GalleryPictures.Booster, Unlit = true };
        // The strip lies 0.02 above the ground, as two surfaces at the same height would flicker
        // through each other.
        var pad = Solid("Booster", MeshBuilder.Plane(new Vector2(1.6f, 3.2f), Color.White), new Vector3(-5.6f, 0.02f, 2.6f), material: booster);
        pad.GetComponent<MeshRenderer>()!.CastShadows = false;
        pad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        pad.Transform.LocalScale = new Vector3(1, 1, 1);
        pad.AddComponent<Scroller>();

        // A row of primitives on little plinths.
        var plinth = MeshBuilder.Cylinder(0.75f, 0.3f, 10, Color.Hex("#F3EBDD"));
        (string Name, Mesh Mesh, float Lift)[] shapes =
        [
            ("Box", MeshBuilder.Box(new Vector3(1f, 1f, 1f), Color.Hex("#FF5A5F")), 0.8f),
            ("Cylinder", MeshBuilder.Cylinder(0.5f, 1.1f, 12, Color.Hex("#3D9BFF")), 0.85f),
            ("Sphere", MeshBuilder.Sphere(0.6f, 14, 8, Color.Hex("#FFC93C")), 0.9f),
            ("Capsule", MeshBuilder.Capsule(0.4f, 1.3f, 12, Color.Hex("#A66CFF")), 0.95f),
            ("Cone", MeshBuilder.Cone(0.6f, 1.2f, 10, Color.Hex("#21C7A8")), 0.9f),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var at = new Vector3(-8.6f + i * 2.2f, 0, 5.5f + i * 0.3f);
            Solid("Plinth", plinth, at + new Vector3(0, 0.15f, 0));
            // Lift is the plinth's height of 0.3 plus half the shape's own height, so the shape
            // stands on the plinth. The capsule, for example, is 1.3 tall: 0.3 + 0.65 = 0.95. A
            // change of size needs a new lift.
            var shape = Solid(shapes[i].Name, shapes[i].Mesh, at + new Vector3(0, shapes[i].Lift, 0));
            shape.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(0, 25 + i * 6, 0));
        }

        BuildTrack();
        BuildTyre(new Vector3(-0.6f, 0, 1.8f));
        BuildScenery();
        BuildEffects();
    }

    private static void BuildTrack()
    {
        // A curving, rising road: grey top, white edges, dark sides.
        Vector2[] road = [new(-1.6f, -0.4f), new(1.6f, -0.4f), new(1.6f, 0.05f), new(1.3f, 0.12f), new(-1.3f, 0.12f), new(-1.6f, 0.05f)];
        Color side = Color.Hex("#B7794A"), top = Color.Hex("#5B6472"), kerb = Color.Hex("#FFFFFF");
        // Each colour belongs to the edge from the point with the same index to the next one, and
        // the last edge closes the outline. Index 3 is thus the flat top between x = 1.3 and -1.3,
        // with a kerb on either side.
        Color[] edges = [side, side, kerb, top, kerb, side];
        var path = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            // The sine bends the road out to x = 4.8 halfway and back to 1.8 at the end. Squaring
            // t keeps the start nearly level: the height is 0.4 at first, 0.95 halfway and 2.6 at
            // the end.
            path.Add(new Vector3(1.8f + MathF.Sin(t * MathF.PI) * 3f, 0.4f + t * t * 2.2f, 3f + t * 22f));
        }
        Solid("Track", MeshBuilder.Extrude(road, path, top, closed: true, edgeColors: edges), Vector3.Zero);

        // Pillars under the raised end.
        var pillar = MeshBuilder.Box(new Vector3(0.5f, 1f, 0.5f), Color.Hex("#D9C6A5"));
        for (int i = 8; i <= 24; i += 4)
        {
            var p = path[i];
            // Centre and scale together put the foot at -0.1 and the top at p.Y - 0.3, which is
            // 0.1 inside the road, whose underside is at p.Y - 0.4. At the last point (p.Y = 2.6)
            // the pillar is 2.4 tall and runs from -0.1 to 2.3.
            var o = Solid("Pillar", pillar, new Vector3(p.X, p.Y * 0.5f - 0.2f, p.Z));
            o.Transform.LocalScale = new Vector3(1, MathF.Max(0.2f, p.Y - 0.2f), 1);
        }

        // A kicker ramp: a wedge profile swept across.
        Vector2[] wedge = [new(0, 0), new(2.4f, 0), new(2.4f, 0.15f), new(0, 1.1f)];
        var ramp = MeshBuilder.Extrude(wedge, [new Vector3(-1.1f, 0, 0), new Vector3(1.1f, 0, 0)], Color.Hex("#FFB347"),
            edgeColors: [Color.Hex("#C77A2B"), Color.Hex("#E39A44"), Color.Hex("#FFD08A"), Color.Hex("#FFB347")]);
        var r = Solid("Ramp", ramp, new Vector3(-1.5f, 0, 10.5f));
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
    }

    private static void BuildTyre(Vector3 at)
    {
        var wheel = new SceneObject("Wheel");
        // The height is the tyre's outer radius, 0.62 + 0.1, so the tread just touches the ground.
        wheel.Transform.Position = at + new Vector3(0, 0.72f, 0);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        wheel.AddComponent<Turner>(t => t.DegreesPerSecond = new Vector3(120, 0, 0));

        // Tyre, rim, hub and spokes go into one mesh, so a single renderer and a single Turner
        // move them together. The axle is the X axis, which the Turner spins about.
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, 0.62f, 0.1f, 28, 8, Color.Hex("#2E3138"));
        b.AddTorus(Vector3.Zero, 0.53f, 0.03f, 28, 4, Color.Hex("#C9CED6"));
        b.AddCylinder(Vector3.Zero, 0.07f, 0.16f, 10, Color.Hex("#FF5A5F"), Vector3.UnitX);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            b.AddBox(dir * 0.28f, new Vector3(0.015f, 0.5f, 0.015f), Color.Hex("#E8ECF1"), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        }
        var mesh = b.ToMesh("tyre");
        wheel.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Shared; });

        var stand = MeshBuilder.Box(new Vector3(0.12f, 0.75f, 0.12f), Color.Hex("#8A94A6"));
        // The posts are not children of the wheel, so they stay still while it spins.
        Solid("Stand", stand, at + new Vector3(0.22f, 0.37f, 0));
        Solid("Stand", stand, at + new Vector3(-0.22f, 0.37f, 0));
    }

    private static void BuildScenery()
    {
        // The seed fixes the layout. Trees and rocks draw from the same sequence, so adding or
        // removing a draw moves everything placed after it.
        var rng = new Random(7);
        var trunk = MeshBuilder.Cylinder(0.15f, 1f, 6, Color.Hex("#8B5A2B"));
        var crownA = MeshBuilder.Cone(1.1f, 2.4f, 7, Color.Hex("#3E9E4F"));
        var crownB = MeshBuilder.Sphere(1.1f, 7, 5, Color.Hex("#58B85C"));
        var rock = MeshBuilder.Sphere(0.7f, 6, 4, Color.Hex("#A7B0B8"));
        for (int i = 0; i < 60; i++)
        {
            float x = (float)(rng.NextDouble() * 120 - 60), z = (float)(rng.NextDouble() * 110 + 8);
            // Skips trees with x between -1 and 11 and z below 30, so fewer than 60 may stand. A
            // tree at (3, 20) is dropped; one at (3, 40) stays.
            if (MathF.Abs(x - 5) < 6 && z < 30) continue; // keep the track clear
            var tree = new SceneObject("Tree");
            tree.Transform.Position = new Vector3(x, 0, z);
            float s = 0.8f + (float)rng.NextDouble() * 0.9f;
            // Scaling the parent also scales the offsets of trunk and crown, so the trunk's foot
            // stays on the ground at any size.
            tree.Transform.LocalScale = new Vector3(s);
            Solid("Trunk", trunk, new Vector3(0, 0.5f, 0), tree);
            Solid("Crown", i % 3 == 0 ? crownB : crownA, new Vector3(0, i % 3 == 0 ? 1.9f : 2.1f, 0), tree);
        }
        for (int i = 0; i < 14; i++)
        {
            var o = Solid("Rock", rock, new Vector3((float)(rng.NextDouble() * 40 - 24), 0.1f, (float)(rng.NextDouble() * 30 + 3)));
            o.Transform.LocalScale = new Vector3(0.6f + (float)rng.NextDouble(), 0.4f + (float)rng.NextDouble() * 0.4f, 0.6f + (float)rng.NextDouble());
            // Rocks with x between 0 and 10 are switched off after their draws, so the numbers
            // left for later rocks don't depend on the test.
            if (MathF.Abs(o.Transform.Position.X - 5) < 5) o.SetActive(false);
        }
    }

    private static void BuildEffects()
    {
        var fireworks = new SceneObject("Fireworks");
        fireworks.Transform.Position = new Vector3(-4f, 7.5f, 14f);
        fireworks.AddComponent<ParticleSystem>(p =>
        {
            // Emission is left to Bursts. A burst of 160 comes at least 0.9 seconds after the last
            // and lives 1.6, so about two overlap: 320 particles, within the limit of 600.
            p.PlayOnStart = false;
            p.ConeAngle = 180f;
            p.StartSpeed = 6f;
            p.SpeedJitter = 0.35f;
            p.Gravity = 3f;
            p.Drag = 0.8f;
            p.Lifetime = 1.6f;
            p.StartSize = 0.35f;
            p.EndSize = 0.08f;
            p.Palette = [Color.Hex("#FF5A5F"), Color.Hex("#FFC93C"), Color.Hex("#3D9BFF"), Color.Hex("#A66CFF"), Color.Hex("#21C7A8")];
            p.EndColor = Color.White.WithAlpha(0f);
            p.MaxParticles = 600;
        });
        fireworks.AddComponent<Bursts>();

        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(-0.6f, 0.1f, 1.8f);
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 14f;
            p.ConeAngle = 50f;
            p.StartSpeed = 0.9f;
            // The fireworks fall with a positive value, so this negative one lets the dust drift
            // upwards while it grows and fades.
            p.Gravity = -0.2f;
            p.Lifetime = 1.4f;
            p.StartSize = 0.25f;
            p.EndSize = 0.7f;
            p.StartColor = Color.Hex("#C9A77A").WithAlpha(0.8f);
            p.EndColor = Color.Hex("#D8C3A0").WithAlpha(0f);
        });

        var skid = new SceneObject("Skidder");
        skid.AddComponent<SkidTrail>(t => { t.Width = 0.14f; t.FadeSeconds = 5f; t.Color = new Color(0.15f, 0.16f, 0.18f, 0.75f); });
        skid.AddComponent<SkidDriver>();
    }

    /// <summary>Turns its object at a steady rate (degrees per second about its own axes).</summary>
    private sealed class Turner : Component
    {
        public Vector3 DegreesPerSecond;
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: the wheel's 120
        /// degrees per second are 2 degrees in a frame of 1/60 second.
        /// </summary>
        protected override void Update() => Transform.Rotate(DegreesPerSecond * Clock.DeltaTime);
    }

    /// <summary>Scrolls its renderer's texture along the strip.</summary>
    private sealed class Scroller : Component
    {
        protected override void Update()
        {
            var m = Object.GetComponent<MeshRenderer>()!.OwnMaterial;
            // Computed from the clock rather than added up, so the component keeps no state and
            // the speed doesn't depend on the frame rate.
            m.TextureOffset = new Vector2(0, -Clock.Time * 1.2f);
            // Two repeats along a strip 3.2 long and 1.6 wide keep the square picture undistorted.
            m.TextureScale = new Vector2(1, 2);
        }
    }

    /// <summary>A firework burst every so often, the first at once.</summary>
    private sealed class Bursts : Component
    {
        private float next;
        private int count;
        protected override void Update()
        {
            if (Clock.Time < next) return;
            var ps = Object.GetComponent<ParticleSystem>()!;
            // The emitter must move before Emit. Cycles of three and two combine into six
            // different places before the pattern repeats.
            Transform.Position = new Vector3(-4f + (count % 3) * 3.5f, 7f + (count % 2), 14f + (count % 2) * 3f);
            ps.Emit(160);
            count++;
            // Counts from now, not from the planned time, so a long frame delays the next burst
            // instead of causing several in a row.
            next = Clock.Time + 0.9f;
        }
    }

    /// <summary>Lays a skid mark along a figure of eight in front of the camera.</summary>
    private sealed class SkidDriver : Component
    {
        /// <summary>
        /// The phase of the curve in radians, not seconds: it advances by 0.9 per second, so one
        /// full eight takes about 7 seconds.
        /// </summary>
        private float t;
        protected override void Start()
        {
            // Lay the first seconds at once so the mark is there from the first frame.
            for (int i = 0; i < 90; i++) Step(1f / 30f);
        }
        protected override void Update() => Step(Clock.DeltaTime);
        private void Step(float dt)
        {
            t += dt * 0.9f;
            // z swings twice while x swings once, which makes the eight. It crosses itself at
            // (-3.2, 2.4), where sin(t) is zero.
            var p = new Vector3(-3.2f + MathF.Sin(t) * 3f, 0, 2.4f + MathF.Sin(2 * t) * 1.2f);
            // The strength is 1 at the crossing and falls to 0.4 at the far left and right ends.
            // The SkidTrail must sit on the same object.
            Object.GetComponent<SkidTrail>()!.AddPoint(p, Vector3.UnitY, MathX.Clamp01(0.4f + 0.6f * MathF.Abs(MathF.Cos(t))));
        }
    }
}
