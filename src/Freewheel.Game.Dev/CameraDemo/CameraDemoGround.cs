/*
 * Builds the field as a tree of scene objects under one root: a flat collider with the grass drawn
 * on it, one merged mesh of still scenery, and the props that move. Each helper shapes a mesh and
 * hangs it on the root, mostly through Visual, and the moving props then get a component that
 * drives them from frame to frame. Still shapes carry their field position in their vertices and
 * sit at the root's origin. Moving ones are modelled round their own origin and placed by their
 * transform, so that they turn or run from their own centre.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>
/// The demonstration's field: wide flat grass in five-metre tiles, so speed and turns read at a
/// glance, with trees, rocks and cones about, and the small behaviours at work: a windmill and a
/// coin that spin, a sign whose arrows scroll, and balls that run off and remove themselves.
/// </summary>
public static class CameraDemoGround
{
    /// <summary>
    /// Five centimetres above the grass, whose surface is at y = 0.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0.05f, 0f);

    private static readonly Color Bark = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Stone = new(0.62f, 0.6f, 0.57f);
    private static readonly Color Orange = new(1f, 0.45f, 0.08f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Red = new(0.86f, 0.2f, 0.16f);

    /// <summary>
    /// The root stays at the origin, so positions local to it are also field positions.
    /// </summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("camera_demo_ground");

        var ground = new SceneObject("ground", root);
        // The box is 2 m thick and centred 1 m down, which puts its top at y = 0, the height the
        // scenery is built up from.
        ground.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(2400f, 2f, 2400f));
        var field = new MeshBuilder();
        // Local y = 1 cancels the object's offset of −1, so the grass lies on the collider's top.
        // 480 repeats over 2400 m make one repeat 5 m.
        field.AddPlane(new Vector3(0f, 1f, 0f), new Vector2(2400f, 2400f), Color.White, uvRepeat: 480f);
        var grass = new Material { Name = "grass tiles", Texture = GrassTiles() };
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = field.ToMesh("field"); r.Material = grass; });

        Visual(root, "scenery", Scenery(), Vector3.Zero);
        Windmill(root, new Vector3(-14f, 0f, 34f));
        Sign(root, new Vector3(9f, 0f, 26f));
        Coin(root, new Vector3(0f, 1.1f, 14f));
        BallLauncher(root, new Vector3(-6f, 0.45f, -10f));
        return root;
    }

    /// <summary>Two greens in a checker, one tile of the texture a five-metre square of the field.</summary>
    private static Picture GrassTiles()
    {
        var p = new Picture(64, 64) { Smooth = false };
        var light = new Color(0.46f, 0.72f, 0.34f);
        var dark = new Color(0.42f, 0.67f, 0.31f);
        p.Clear(light);
        // Two opposite quarters are darkened, so each 5 m repeat shows squares of 2.5 m.
        p.FillRect(new Rect(0, 0, 32, 32), dark);
        p.FillRect(new Rect(32, 32, 32, 32), dark);
        return p;
    }

    /// <summary>
    /// Merges the scattered props into one mesh, which gets a renderer but no collider: only the
    /// ground is solid.
    /// </summary>
    private static Mesh Scenery()
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same layout on each run. Adding or removing a draw below shifts
        // the props that follow it.
        var rng = new Random(11);
        for (int i = 0; i < 260; i++)
        {
            float x = (float)(rng.NextDouble() * 320 - 160);
            float z = (float)(rng.NextDouble() * 320 - 160);
            // A clear run in front of the start.
            if (MathF.Abs(x) < 8f && z > -12f && z < 60f) continue;
            // 55 % trees, 25 % rocks, 20 % cones. Places skipped above are not drawn again, so 260
            // is an upper limit.
            float pick = (float)rng.NextDouble();
            if (pick < 0.55f)
            {
                // For h = 4 the trunk runs from 0 to 1.6 m and the crown from 1.1 to 4.1 m; the
                // overlap hides the joint.
                float h = 2.5f + (float)rng.NextDouble() * 3f;
                b.AddCylinder(new Vector3(x, h * 0.2f, z), 0.18f, h * 0.4f, 6, Bark);
                b.AddCone(new Vector3(x, h * 0.65f, z), h * 0.3f, h * 0.75f, 7, new Color(0.18f, 0.46f + (float)rng.NextDouble() * 0.18f, 0.22f));
            }
            else if (pick < 0.8f)
            {
                float s = 0.4f + (float)rng.NextDouble() * 0.9f;
                var turn = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 3f, 0.2f, 0.1f);
                // The centre is at 0.3 s but half the height is 0.4 s, so the rock is sunk a
                // little and its tilt leaves less of a gap.
                b.AddBox(new Vector3(x, s * 0.3f, z), new Vector3(s * 1.3f, s * 0.8f, s), Stone, turn);
            }
            else
            {
                b.AddCone(new Vector3(x, 0.25f, z), 0.18f, 0.5f, 8, Orange);
            }
        }
        // A gate of cones either side of the first straight.
        for (int i = 0; i < 8; i++)
        {
            // Pairs stand at z = 6, 12 … 48, inside the strip kept clear above.
            b.AddCone(new Vector3(-3f, 0.25f, 6f + i * 6f), 0.18f, 0.5f, 8, Orange);
            b.AddCone(new Vector3(3f, 0.25f, 6f + i * 6f), 0.18f, 0.5f, 8, Orange);
        }
        return b.ToMesh("scenery");
    }

    /// <summary>A tower whose four sails turn about its front-to-back axis.</summary>
    private static void Windmill(SceneObject root, Vector3 at)
    {
        var tower = new MeshBuilder();
        tower.AddFrustum(at + new Vector3(0f, 3.5f, 0f), 1.3f, 0.8f, 7f, 8, White, Vector3.UnitY);
        tower.AddCone(at + new Vector3(0f, 7.8f, 0f), 1.1f, 1.6f, 8, Red);
        Visual(root, "windmill", tower.ToMesh("windmill"), Vector3.Zero);

        var sails = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            // Each sail reaches from 0.2 to 4.2 m from the hub, whose 0.3 m radius covers the
            // inner gap.
            sails.AddBox(Vector3.Transform(new Vector3(0f, 2.2f, 0f), turn), new Vector3(0.7f, 4f, 0.08f), White, turn);
        }
        sails.AddCylinder(Vector3.Zero, 0.3f, 0.4f, 8, Red, Vector3.UnitZ);
        // The origin of this mesh is the hub, so the rotator spins the sails in place. The −1.1
        // brings them out on the side facing the start.
        var o = Visual(root, "windmill_sails", sails.ToMesh("sails"), at + new Vector3(0f, 6.6f, -1.1f));
        o.AddComponent<ObjectRotator>(r => r.direction = new Vector3(0f, 0f, 0.08f));
    }

    /// <summary>A roadside sign with arrows that scroll along it.</summary>
    private static void Sign(SceneObject root, Vector3 at)
    {
        var posts = new MeshBuilder();
        posts.AddBox(at + new Vector3(-1.6f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Stone);
        posts.AddBox(at + new Vector3(1.6f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Stone);
        posts.AddBox(at + new Vector3(0f, 2.1f, 0.08f), new Vector3(3.6f, 1f, 0.1f), new Color(0.2f, 0.2f, 0.22f));
        Visual(root, "sign_posts", posts.ToMesh("sign posts"), Vector3.Zero);

        var face = new MeshBuilder();
        // Faces the start (−z); three arrows across it.
        face.AddQuad(new Vector3(1.7f, -0.45f, 0f), new Vector3(-1.7f, -0.45f, 0f), new Vector3(-1.7f, 0.45f, 0f), new Vector3(1.7f, 0.45f, 0f),
            Color.White, -Vector3.UnitZ, new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(3f, 1f), new Vector2(0f, 1f));
        var arrows = new Material { Name = "sign arrows", Texture = Arrows(), Unlit = true };
        var o = new SceneObject("sign_face", root);
        // The board's front is at z = 0.03 (0.08 less half of 0.1), so the face floats 1 cm before
        // it and the two do not flicker through each other.
        o.Transform.LocalPosition = at + new Vector3(0f, 2.1f, 0.02f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = face.ToMesh("sign face"); r.Material = arrows; });
        o.AddComponent<MaterialTilesRotator>(t => { t.offset_X = -1f; t.scrollSpeed = 0.6f; });
    }

    /// <summary>
    /// The sign repeats this picture three times. Both arrows keep clear of the left and right
    /// edges, so none is cut where one repeat meets the next.
    /// </summary>
    private static Picture Arrows()
    {
        var p = new Picture(64, 32);
        p.Clear(new Color(0.1f, 0.35f, 0.75f));
        p.FillPolygon([new(14, 6), new(36, 16), new(14, 26), new(22, 16)], Color.Hex("#FFD23C"));
        p.FillPolygon([new(34, 6), new(56, 16), new(34, 26), new(42, 16)], Color.Hex("#FFD23C"));
        return p;
    }

    private static void Coin(SceneObject root, Vector3 at)
    {
        var b = new MeshBuilder();
        // The disc's axis lies along z while the spin is about y, so it shows its face and its
        // edge in turn.
        b.AddCylinder(Vector3.Zero, 0.45f, 0.08f, 16, Gold, Vector3.UnitZ);
        var o = Visual(root, "spinning_coin", b.ToMesh("coin"), at);
        o.AddComponent<ObjectRotator>(r => r.direction = new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>Every few seconds a ball rolls out beside the start, runs off ahead and removes itself.</summary>
    private static void BallLauncher(SceneObject root, Vector3 at)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.45f, 10, 8, Red);
        var ball = Visual(root, "running_ball", b.ToMesh("ball"), at);
        ball.AddComponent<Runner>(r => r.acceleration = 0.25f);
        ball.AddComponent<ObjectDestroyer>(d => d.timeToDestroy = 5f);
        // The ball is only a template: left active it would run off and remove itself, and the
        // launcher stops once its template is gone.
        ball.SetActive(false);
        // The launcher needs an active object of its own to be updated. With a launch every 4 s
        // and a life of 5 s, two balls overlap for about a second.
        new SceneObject("ball_launcher", root).AddComponent<CopyLauncher>(l => { l.template = ball; l.interval = 4f; });
    }

    private static SceneObject Visual(SceneObject root, string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return o;
    }
}
