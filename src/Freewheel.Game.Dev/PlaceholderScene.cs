/*
 * Builds a minimal scene from scratch: camera, sun, ground, a turning box and two lines of text.
 * Build creates the objects and sets up their components, and afterwards only Spinner changes
 * anything, by turning the box on each Update. The texts are children of the canvas object.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Dev;

/// <summary>A lit box on a ground with a line of text: what the window shows before the real scenes exist.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(3.2f, 2.4f, -4.2f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 45f);

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.3f, -1f, 0.7f));
        sun.AddComponent<Light>();

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            // The colour is built into the mesh, so the material keeps its defaults.
            r.Mesh = MeshBuilder.Plane(new Vector2(600, 600), Color.Hex("#63B052"));
            r.Material = new Material();
        });

        var box = new SceneObject("Box");
        // Half the box's height of 1, so it rests on the ground at y = 0; the camera aims at this
        // same point.
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(Vector3.One, Color.Hex("#F08A2A"));
            r.Material = new Material();
        });
        box.AddComponent<Spinner>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas);
        title.AddComponent<UIRect>(r => r.Place(new Vector2(0, 1), new Vector2(48, -36), new Vector2(1200, 90)));
        title.AddComponent<UIText>(t =>
        {
            t.Text = "Freewheel";
            t.FontSize = 72;
            t.Style = FontStyle.Bold;
            t.Alignment = TextAlign.UpperLeft;
            t.ShadowColor = new Color(0, 0, 0, 0.35f);
        });
        var line = new SceneObject("Subtitle", canvas);
        // Placed from the same corner as the title. The offset of -126 is the title's -36 less its
        // height of 90, so this line starts right below it; change them together.
        line.AddComponent<UIRect>(r => r.Place(new Vector2(0, 1), new Vector2(52, -126), new Vector2(1200, 50)));
        line.AddComponent<UIText>(t =>
        {
            t.Text = "the engine is running";
            t.FontSize = 34;
            t.Alignment = TextAlign.UpperLeft;
            t.Color = new Color(1, 1, 1, 0.9f);
        });
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Multiplying by the frame time gives 40 degrees per second at any frame rate, a full turn
        /// in 9 seconds.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 40f * Clock.DeltaTime, 0));
    }
}
