using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>
/// A garage display away from the field: a cycle on a turntable that a drag turns, seen by the orbit camera
/// "Camera-4-Orbit" in a window in the top right corner of the screen. Everything here sits on
/// its own layer, which only the orbit camera draws.
/// </summary>
public static class CameraDemoGarage
{
    public const int Layer = 1;
    public static readonly Vector3 Spot = new(-600f, 0f, 0f);
    /// <summary>The part of the screen the orbit camera draws into (0..1, y up).</summary>
    public static readonly Rect Window = new(0.62f, 0.5f, 0.36f, 0.46f);
    /// <summary>The orbit camera's heading: the turning state starts here, and the cycle faces minus it.</summary>
    public const float CameraHeading = 60f;
    /// <summary>Degrees of turn per pixel of drag: a slower hand than the phone's default of 3.5.</summary>
    public const float DegreesPerPixel = 0.5f;

    public sealed record Parts(MoveCamera Turner, SceneObject Turntable, SceneObject Cycle);

    public static Parts Build(CycleDesign design)
    {
        var root = new SceneObject("garage_display");
        root.Transform.Position = Spot;

        var stage = new MeshBuilder();
        stage.AddCylinder(new Vector3(0f, -0.05f, 0f), 9f, 0.1f, 40, new Color(0.26f, 0.28f, 0.33f));
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            stage.AddCylinder(new Vector3(MathF.Sin(a) * 5.5f, 1.6f, MathF.Cos(a) * 5.5f), 0.25f, 3.2f, 10, new Color(0.55f, 0.57f, 0.62f));
        }
        new SceneObject("garage_stage", root).AddComponent<MeshRenderer>(r => r.Mesh = stage.ToMesh("garage stage"));

        // The turner turns the whole table with the cycle on it; its spokes show the turn.
        var table = new MeshBuilder();
        table.AddCylinder(new Vector3(0f, 0.06f, 0f), 1.7f, 0.12f, 40, new Color(0.62f, 0.64f, 0.7f));
        table.AddTorus(new Vector3(0f, 0.12f, 0f), 1.7f, 0.04f, 40, 6, Color.Hex("#FFB020"), Vector3.UnitY);
        for (int i = 0; i < 8; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
            table.AddBox(Vector3.Transform(new Vector3(0f, 0.125f, 0.85f), turn), new Vector3(0.05f, 0.01f, 1.6f), new Color(0.45f, 0.47f, 0.53f), turn);
        }
        var turntable = new SceneObject("turntable", root);
        turntable.AddComponent<MeshRenderer>(r => r.Mesh = table.ToMesh("turntable"));
        turntable.Transform.Rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, -CameraHeading, 0f);

        var cycle = DisplayCycle.Build(design, "display_cycle", turntable);
        cycle.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);

        var orbit = new SceneObject(MoveCamera.ObjectName, root);
        var look = Spot + new Vector3(0f, 0.5f, 0f);
        var heading = new Vector3(MathF.Sin(CameraHeading * MathF.PI / 180f), 0f, MathF.Cos(CameraHeading * MathF.PI / 180f));
        orbit.Transform.Position = look - heading * 4.2f + new Vector3(0f, 0.9f, 0f);
        orbit.Transform.LookAt(look);
        orbit.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Near = 0.1f;
            c.Far = 60f;
            c.Depth = 1f;
            c.Viewport = Window;
            c.Clear = CameraClear.Color;
            c.ClearColor = new Color(0.16f, 0.18f, 0.24f);
            c.CullingMask = 1 << Layer;
        });
        var turned = turntable.Transform;
        var turner = orbit.AddComponent<MoveCamera>(m =>
        {
            m.target = turned;
            m.isGarage = true;
            m.xSpeed = DegreesPerPixel / MoveCamera.OneFingerFactor;
        });

        OnLayer(root, Layer);
        return new Parts(turner, turntable, cycle);
    }

    private static void OnLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) OnLayer(child, layer);
    }
}
