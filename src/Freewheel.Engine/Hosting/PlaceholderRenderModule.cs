using System.Numerics;
using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Hosting;

/// <summary>
/// Draws any object named "Box" as a shaded box on a ground, with a caption, straight through
/// Raylib. It stands in until scenes carry their own renderers.
/// </summary>
internal sealed class PlaceholderRenderModule : EngineModule
{
    protected internal override void Render()
    {
        if (Runtime.Scenes.ActiveName != "Placeholder") return;
        var box = SceneObject.Find("Box");
        if (box == null) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(110, 170, 235, 255), new Color(200, 225, 245, 255));
        var cam = new Camera3D(new Vector3(3.5f, 2.6f, -4.5f), new Vector3(0, 0.4f, 0), Vector3.UnitY, 45f, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(96, 168, 82, 255));
        float yaw = box.Transform.WorldEulerAngles.Y;
        Rlgl.PushMatrix();
        Rlgl.Translatef(0, 0.5f, 0);
        Rlgl.Rotatef(yaw, 0, 1, 0);
        // Flat shading by hand: each face gets the light's share of the base colour.
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.9f, -0.6f));
        DrawFace(new Vector3(0, 0.5f, 0), new Vector3(1, 0.01f, 1), Vector3.UnitY, light);
        DrawFace(new Vector3(0.5f, 0, 0), new Vector3(0.01f, 1, 1), Vector3.UnitX, light);
        DrawFace(new Vector3(-0.5f, 0, 0), new Vector3(0.01f, 1, 1), -Vector3.UnitX, light);
        DrawFace(new Vector3(0, 0, 0.5f), new Vector3(1, 1, 0.01f), Vector3.UnitZ, light);
        DrawFace(new Vector3(0, 0, -0.5f), new Vector3(1, 1, 0.01f), -Vector3.UnitZ, light);
        Rlgl.PopMatrix();
        Raylib.EndMode3D();
        Raylib.DrawText("Freewheel", 24, 20, 40, Color.White);
        Raylib.DrawText("the engine is running", 26, 66, 20, new Color(240, 240, 255, 220));
    }

    private static void DrawFace(Vector3 centre, Vector3 size, Vector3 normal, Vector3 light)
    {
        float k = 0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(normal, light));
        var c = new Color((byte)(235 * k), (byte)(120 * k), (byte)(40 * k), (byte)255);
        Raylib.DrawCubeV(centre, size, c);
    }
}
