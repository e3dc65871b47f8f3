/*
 * Builds the scene objects that dress a track: drawn meshes, plus the solid colliders and triggers
 * that the rider meets. The usual path is that Placed makes an object at a position and heading, a
 * MeshBuilder gathers shapes in that object's own frame, and Draw or a renderer callback turns
 * them into a mesh. In that frame +Z runs along the road, +X across it and y = 0 is the surface.
 * Kicker and Bump instead pass a side profile to SolidAcross, which makes one mesh for both
 * drawing and collision. Triggers are marked by a tag or a component and hold no game logic here.
 * The class keeps no state beyond its fixed colours.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Content.Levels;

/// <summary>The pieces a track is dressed with: gates, arches, boosters, kickers, coins, obstacles.</summary>
public static class TrackProps
{
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color GoldDark = Color.Hex("#E59E1B");
    private static readonly Color White = Color.Hex("#FFFFFF");
    private static readonly Color Ink = Color.Hex("#23252B");
    private static readonly Color Blue = Color.Hex("#3D7BE0");
    private static readonly Color Green = Color.Hex("#2FBF71");
    private static readonly Color Red = Color.Hex("#F0453A");
    private static readonly Color Orange = Color.Hex("#FF8A1F");
    private static readonly Color Cyan = Color.Hex("#2CE6F2");
    private static readonly Color Hay = Color.Hex("#F2CF5B");

    /// <summary>
    /// Turns local +Z by the same rotation Placed uses, so an offset worked out in the parent's
    /// frame stays in line with the object that is placed there.
    /// </summary>
    private static Vector3 Fwd(float h) => Vector3.Transform(Vector3.UnitZ, Facing(h));
    private static Vector3 RightOf(float h) => Vector3.Transform(Vector3.UnitX, Facing(h));
    private static Quaternion Facing(float h) => EulerAngles.ToQuaternion(0f, h, 0f);

    /// <summary>An object at a place on the road, turned to its heading, whose meshes are built in its own frame.</summary>
    private static SceneObject Placed(SceneObject parent, string name, Vector3 position, float heading, string? tag = null)
    {
        // Position and rotation are local, so callers give them in the parent's frame. With no tag
        // given, the object keeps the one it was created with.
        var o = new SceneObject(name, parent);
        if (tag != null) o.Tag = tag;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Facing(heading);
        return o;
    }

    /// <summary>
    /// Call this after the last shape is added, because the mesh is made from what the builder
    /// holds at that point.
    /// </summary>
    private static void Draw(SceneObject o, MeshBuilder b, string name, bool shadows = true)
        => o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(name); r.CastShadows = shadows; });

    /// <summary>
    /// The centre is in the object's own frame, so a box that should stand on the road needs its
    /// centre at half its height.
    /// </summary>
    private static void Trigger(SceneObject o, Vector3 centre, Vector3 size)
        => o.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; c.IsTrigger = true; });

    // ---------------------------------------------------------------- arches and gates

    public static void StartArch(SceneObject parent, Vector3 at, float heading, float width)
    {
        // The arch is only drawn: it gets no collider and no trigger. Its banner leaves 4.2 - 0.9
        // = 3.3 units of headroom.
        var o = Placed(parent, "start_arch", at, heading);
        var b = new MeshBuilder();
        Arch(b, width, 4.2f, Blue, White);
        // The start pad: a white band across the road.
        b.AddBox(new Vector3(0f, 0.015f, 0.6f), new Vector3(width - 0.8f, 0.02f, 0.4f), White);
        Draw(o, b, "start arch");
    }

    private static void Arch(MeshBuilder b, float width, float height, Color posts, Color banner)
    {
        // Each post is 0.5 wide, so its inner face stands 0.1 outside the road edge and its outer
        // face at width / 2 + 0.6. That is why the banner is width + 1.2 long: it ends flush with
        // the posts, and the cap above overhangs by 0.1 at each end.
        float x = width * 0.5f + 0.35f;
        b.AddBox(new Vector3(-x, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), posts);
        b.AddBox(new Vector3(x, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), posts);
        b.AddBox(new Vector3(0f, height - 0.45f, 0f), new Vector3(width + 1.2f, 0.9f, 0.3f), banner);
        b.AddBox(new Vector3(0f, height + 0.05f, 0f), new Vector3(width + 1.4f, 0.12f, 0.4f), posts);
    }

    public static void FinishGate(SceneObject parent, Vector3 at, float heading, float width)
    {
        var o = Placed(parent, "finish_gate", at, heading);
        var b = new MeshBuilder();
        // The posts are 0.6 wide here, so this offset again leaves 0.1 between road edge and post.
        // Their outer faces are width + 1.4 apart, which is the span the banner cells fill.
        float x = width * 0.5f + 0.4f, height = 4.6f;
        b.AddBox(new Vector3(-x, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), Red);
        b.AddBox(new Vector3(x, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), Red);
        // A chequered banner, and a chequered band on the road.
        int cells = 10;
        // For a road 6 wide the span is 7.4 and each of the ten cells is 0.74.
        float span = width + 1.4f, cell = span / cells;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < cells; i++)
            {
                // Adding the row to the column shifts the pattern by one cell in the second row,
                // which makes a chequer rather than stripes.
                var colour = (i + row) % 2 == 0 ? White : Ink;
                // Cell centres start half a cell in from the left end. The rows are 0.5 high and
                // centred 0.5 apart, so they meet without a gap and cover heights 3.55 to 4.55.
                b.AddBox(new Vector3(-span * 0.5f + cell * (i + 0.5f), height - 0.3f - row * 0.5f, 0f), new Vector3(cell, 0.5f, 0.25f), colour);
            }
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < cells - 2; i++)
            {
                // Eight cells fill the road less 0.2 at each edge: for a width of 6 that is 5.6 /
                // 8 = 0.7 each. The two rows lie at z = -0.25 and 0.25, so the band is centred on
                // the gate.
                float roadCell = (width - 0.4f) / (cells - 2);
                var colour = (i + row) % 2 == 0 ? White : Ink;
                b.AddBox(new Vector3(-(width - 0.4f) * 0.5f + roadCell * (i + 0.5f), 0.012f, (row - 0.5f) * 0.5f), new Vector3(roadCell, 0.02f, 0.5f), colour);
            }
        b.AddSphere(new Vector3(-x, height + 0.3f, 0f), 0.35f, 8, 5, Gold);
        b.AddSphere(new Vector3(x, height + 0.3f, 0f), 0.35f, 8, 5, Gold);
        Draw(o, b, "finish gate");

        // The finish tag sits on an object of its own, apart from the drawn gate. Its box reaches
        // from the road to 4 units up, 0.6 before and behind the line, and 0.3 past each road
        // edge, so a rider at the very edge still crosses it.
        var line = Placed(parent, "finish_line", at, heading, LevelTags.Finish);
        Trigger(line, new Vector3(0f, 2f, 0f), new Vector3(width + 0.6f, 4f, 1.2f));
    }

    /// <summary>"TopParticle" over the gate and "SideBarParticle" at its posts: confetti, dark until the finish.</summary>
    public static void FinishEffects(SceneObject root, Vector3 gate, float heading, float width)
    {
        Color[] palette = [Color.Hex("#FF5A5F"), Color.Hex("#FFC93C"), Color.Hex("#3D9BFF"), Color.Hex("#A66CFF"), Color.Hex("#21C7A8")];
        // The names come from GameManager's constants, so keep using those rather than literals.
        // The object is switched off only after its particle system has been set up.
        var top = Placed(root, Ride.GameManager.TopParticleName, gate + Vector3.UnitY * 5.2f, heading);
        Confetti(top, palette, 140f, 7f, 35f);
        top.SetActive(false);

        var side = Placed(root, Ride.GameManager.SideParticleName, gate, heading);
        foreach (float s in new[] { -1f, 1f })
        {
            var post = new SceneObject(s < 0 ? "left" : "right", side);
            // This is the same sideways offset as the posts in FinishGate, and 0.2 above their 4.6
            // height. If the gate's posts move, this has to follow.
            post.Transform.LocalPosition = new Vector3(s * (width * 0.5f + 0.4f), 4.8f, 0f);
            // Leaning outwards, so the two sprays open like a fan.
            post.Transform.LocalEulerAngles = new Vector3(0f, 0f, -s * 25f);
            Confetti(post, palette, 70f, 6f, 20f);
        }
        side.SetActive(false);
    }

    /// <summary>
    /// Only rate, speed and cone differ between the sprays. The top one is denser and wider than
    /// each side spray: 140 against 70 in rate, and 35 against 20 in cone.
    /// </summary>
    private static void Confetti(SceneObject o, Color[] palette, float rate, float speed, float cone) => o.AddComponent<ParticleSystem>(p =>
    {
        p.EmissionRate = rate;
        p.StartSpeed = speed;
        p.SpeedJitter = 0.35f;
        p.ConeAngle = cone;
        p.Gravity = 4f;
        p.Drag = 0.6f;
        p.Lifetime = 2.4f;
        p.StartSize = 0.28f;
        p.EndSize = 0.16f;
        p.Palette = palette;
        p.EndColor = Color.White.WithAlpha(0.2f);
    });

    /// <summary>A checkpoint arch and its trigger ("Nos"); the trigger is its own object, so passing it hides only the trigger.</summary>
    public static void Checkpoint(SceneObject parent, Vector3 at, float heading, float width)
    {
        var o = Placed(parent, "checkpoint_arch", at, heading);
        var b = new MeshBuilder();
        Arch(b, width, 3.8f, Green, Color.Hex("#E9FBEF"));
        // Repeats the post offset from Arch so that the cones line up with the posts; change both
        // together.
        float x = width * 0.5f + 0.35f;
        b.AddCone(new Vector3(-x, 4.3f, 0f), 0.3f, 0.6f, 6, Gold);
        b.AddCone(new Vector3(x, 4.3f, 0f), 0.3f, 0.6f, 6, Gold);
        Draw(o, b, "checkpoint arch");

        // The trigger is a sibling of the arch, not a child, and it alone carries the checkpoint
        // tag.
        var trigger = Placed(parent, "checkpoint", at + Vector3.UnitY * 0.05f, heading, LevelTags.Checkpoint);
        Trigger(trigger, new Vector3(0f, 1.5f, 0f), new Vector3(width + 0.6f, 3f, 1f));
    }

    // ---------------------------------------------------------------- on the road

    public static void Booster(SceneObject parent, Vector3 at, float heading, float width)
    {
        // The pad starts at the given point and runs 3 units ahead of it, not centred on it. Tag
        // and trigger share this object, while the mesh goes on a child.
        var o = Placed(parent, "speed_booster", at, heading, LevelTags.SpeedBooster);
        var b = new MeshBuilder();
        float w = width - 1f;
        b.AddBox(new Vector3(0f, 0.015f, 1.5f), new Vector3(w, 0.02f, 3f), Color.Hex("#1F2A44"));
        for (int i = 0; i < 3; i++)
        {
            float z = 0.5f + i * 0.9f;
            // A chevron: two slanted bars meeting ahead.
            var rl = EulerAngles.ToQuaternion(0f, 35f, 0f);
            var rr = EulerAngles.ToQuaternion(0f, -35f, 0f);
            // Each bar is 0.45 of the pad's width long and centred 0.2 of it off the middle.
            // Turned by 35 degrees it spans about 0.37 across, so its inner end stops just short
            // of the centre line, where the other bar begins. Successive chevrons alternate in
            // colour.
            b.AddBox(new Vector3(-w * 0.2f, 0.03f, z), new Vector3(w * 0.45f, 0.02f, 0.28f), i % 2 == 0 ? Cyan : Orange, rl);
            b.AddBox(new Vector3(w * 0.2f, 0.03f, z), new Vector3(w * 0.45f, 0.02f, 0.28f), i % 2 == 0 ? Cyan : Orange, rr);
        }
        var pad = new SceneObject("pad", o);
        pad.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("booster");
            r.CastShadows = false;
            r.OwnMaterial.Emissive = Color.Hex("#1B3A55");
        });
        Trigger(o, new Vector3(0f, 0.7f, 1.5f), new Vector3(width, 1.4f, 3f));
    }

    /// <summary>A kicker across the road: a circular curve up to its lip, then straight down. Returns its length along the road.</summary>
    public static float Kicker(SceneObject parent, Vector3 at, float heading, float width, float height, float lipDegrees)
    {
        float lip = lipDegrees * MathF.PI / 180f;
        // A circle tangent to the road at the start climbs radius * (1 - cos a) over a run of
        // radius * sin a, so the height at the lip angle fixes the radius. With height 1 and a 30
        // degree lip, the radius is about 7.46 and the length about 3.73. The lip angle must be
        // above zero, since at zero the divisor is zero.
        float radius = height / (1f - MathF.Cos(lip));
        float length = radius * MathF.Sin(lip);
        var side = new List<Vector2> { new(0f, 0f) };
        const int arc = 10;
        // Starts at 1 because the foot of the ramp, (0, 0), is already in the list. The last step
        // lands on (length, height), and the point added after the loop drops straight down from
        // there.
        for (int i = 1; i <= arc; i++)
        {
            float a = lip * i / arc;
            side.Add(new Vector2(radius * MathF.Sin(a), radius * (1f - MathF.Cos(a))));
        }
        side.Add(new Vector2(length, 0f));
        // The tiny lift keeps the underside from lying in the same plane as the road.
        var o = Placed(parent, TrackBuilder.KickerName, at + Vector3.UnitY * 0.002f, heading);
        SolidAcross(o, side, width - 0.2f, Color.Hex("#FFB347"), Color.Hex("#E07B39"), "kicker");
        return length;
    }

    /// <summary>A low log across the road.</summary>
    public static void Bump(SceneObject parent, Vector3 at, float heading, float width)
    {
        var side = new List<Vector2>();
        const int n = 6;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * i / n;
            // Traces half an ellipse from x = 0 to 0.6 with its top, 0.13 high, at x = 0.3. The
            // points run forward, as SolidAcross expects.
            side.Add(new Vector2(-MathF.Cos(a) * 0.3f + 0.3f, MathF.Sin(a) * 0.13f));
        }
        // The profile begins at its rear edge, so the object is moved back by half its 0.6 length
        // to centre the log on the given point.
        var o = Placed(parent, TrackBuilder.BumpName, at - Fwd(heading) * 0.3f + Vector3.UnitY * 0.002f, heading);
        SolidAcross(o, side, width - 0.2f, Color.Hex("#A86B3C"), Color.Hex("#7A4A28"), "bump");
    }

    /// <summary>A solid swept from a side profile (x forward along the road, y up) across the road, drawn and collided with the same mesh.</summary>
    private static void SolidAcross(SceneObject o, List<Vector2> side, float width, Color top, Color sides, string name)
    {
        // The sweep runs from left to right, so the profile's x maps to the sweep's right, which is backwards: mirror it.
        var profile = side.Select(p => new Vector2(-p.X, p.Y)).ToList();
        var path = new List<Vector3> { new(-width * 0.5f, 0f, 0f), new(width * 0.5f, 0f, 0f) };
        var colors = new List<Color>();
        // A closed profile has as many edges as points, so there is one colour per point. The last
        // takes the second colour, and the others alternate between two close shades so the facets
        // can be told apart.
        for (int i = 0; i < profile.Count; i++) colors.Add(i == profile.Count - 1 ? sides : (i % 2 == 0 ? top : top.Shade(0.93f)));
        var b = new MeshBuilder();
        b.AddExtrusion(profile, path, top, closed: true, edgeColors: colors);
        var mesh = b.ToMesh(name);
        o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        // Numbers the vertices 0, 1, 2 and so on, which treats each run of three as one triangle.
        // This holds only while the builder's meshes store their vertices unshared and in triangle
        // order; otherwise the collision shape would differ from the drawn one.
        var indices = Enumerable.Range(0, mesh.Vertices.Length).ToArray();
        o.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, indices));
    }

    /// <summary>
    /// A coin: a gold disc facing the rider inside a trigger sphere; the cycle's body collider
    /// ("Vehicle") picks it up.
    /// </summary>
    public static void Coin(SceneObject parent, Vector3 at, float heading)
    {
        var o = Placed(parent, TrackBuilder.CoinName, at, heading);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.34f, 0.08f, 14, Gold, Vector3.UnitZ);
        // The inner disc is 0.02 thicker than the outer one, so its faces stand clear of the gold
        // instead of lying level with them.
        b.AddCylinder(Vector3.Zero, 0.22f, 0.1f, 14, GoldDark, Vector3.UnitZ);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("coin");
            r.OwnMaterial.Emissive = Color.Hex("#4A3300");
        });
        // The radius is about twice that of the drawn disc, so a near miss still collects the
        // coin.
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.7f; c.IsTrigger = true; });
        o.AddComponent<CoinsController>();
    }

    /// <summary>Hay bales, cones and barrels at the road's sides, solid.</summary>
    public static void Obstacle(SceneObject parent, Vector3 at, float heading, int index)
    {
        var o = Placed(parent, "obstacle", at, heading);
        var b = new MeshBuilder();
        Vector3 size;
        // The index picks the kind in turn: 0 a bale, 1 a barrel, 2 a cone, so 7 gives 7 % 3 = 1,
        // a barrel. Each case must set the size, because the collider below is built from it.
        switch (index % 3)
        {
            case 0:
                size = new Vector3(1.1f, 0.9f, 1.4f);
                b.AddBox(new Vector3(0f, 0.45f, 0f), size, Hay);
                b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.12f, 0.12f, 1.42f), Hay.Shade(0.8f));
                break;
            case 1:
                size = new Vector3(0.9f, 1.1f, 0.9f);
                b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.42f, 1.1f, 10, Red);
                b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.44f, 0.14f, 10, White);
                break;
            default:
                size = new Vector3(0.8f, 0.9f, 0.8f);
                b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.8f, 0.06f, 0.8f), Orange.Shade(0.8f));
                b.AddCone(new Vector3(0f, 0.45f, 0f), 0.3f, 0.85f, 8, Orange);
                b.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.2f, 0.12f, 8, White);
                break;
        }
        Draw(o, b, "obstacle");
        // A plain box stands in for each shape, raised by half its height so that it rests on the
        // ground.
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, size.Y * 0.5f, 0f); c.Size = size; });
    }

    /// <summary>One rail of a bridge between two deck points: a post and a bar, and a low solid guard.</summary>
    public static void RailPiece(SceneObject parent, Vector3 a, Vector3 b, float heading, LevelTheme theme)
    {
        var mid = (a + b) * 0.5f;
        float length = Vector3.Distance(a, b);
        var o = new SceneObject("rail", parent);
        o.Transform.LocalPosition = mid;
        var dir = b - a;
        // The piece's own z axis follows the line from a to b, slope included. When the points are
        // within about 0.001 of each other there is no usable direction, so the heading is used
        // instead.
        o.Transform.LocalRotation = TrackBuilder.LookRotation(dir.LengthSquared() > 1e-6f ? dir : Fwd(heading));
        var m = new MeshBuilder();
        // The post stands only at the a end, so in a chain of pieces each joint gets one post
        // rather than two.
        m.AddBox(new Vector3(0f, 0.45f, -length * 0.5f), new Vector3(0.14f, 0.9f, 0.14f), theme.Wood.Shade(0.75f));
        m.AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.1f, 0.1f, length), White);
        m.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.08f, length), theme.Wood.Shade(0.9f));
        Draw(o, m, "rail");
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.45f, 0f); c.Size = new Vector3(0.14f, 0.9f, length); });
    }

    /// <summary>A dark pit on the ground under a jump, with a trigger that ends the ride (or, in a free level, sends the rider back).</summary>
    public static void Pit(SceneObject parent, Vector3 centre, float heading, Vector2 size, LevelTheme theme, string tag)
    {
        var o = Placed(parent, "pit", centre, heading);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Y), Color.Hex("#3B2A20"));
        // The inner patch sits 0.01 higher than the outer one, so it shows on top.
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(size.X * 0.8f, 0.04f, size.Y * 0.7f), Color.Hex("#21160F"));
        // Seeding from the position gives a pit the same rocks on each build, while pits in
        // different places usually differ. A centre at x = 10, z = 20 gives the seed 130 + 140 =
        // 270.
        var rng = new Random((int)(centre.X * 13 + centre.Z * 7));
        for (int i = 0; i < 10; i++)
        {
            float x = (float)(rng.NextDouble() - 0.5) * size.X;
            // Even rocks go on the near edge and odd ones on the far edge, five each, at a random
            // place across the width.
            float z = (i % 2 == 0 ? -0.5f : 0.5f) * size.Y;
            b.AddSphere(new Vector3(x, 0.1f, z), 0.25f + (float)rng.NextDouble() * 0.25f, 5, 3, theme.Rock);
        }
        Draw(o, b, "pit", shadows: false);
        // The caller's tag decides what falling in means, and it goes on this zone rather than on
        // the drawn pit.
        var zone = Placed(parent, "pit_zone", centre, heading, tag);
        // Low: a rider flying over the pit, even from a low lip, passes well above it; one down in it is inside.
        Trigger(zone, new Vector3(0f, 0.15f, 0f), new Vector3(size.X, 0.3f, size.Y));
    }

    public static void Sun(SceneObject root, LevelTheme theme)
    {
        var sun = new SceneObject("Sun", root);
        // Angle and colour come from the theme; the intensity is the same for each level.
        sun.Transform.LocalEulerAngles = theme.SunAngles;
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = theme.SunColor; });
    }
}
