using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;
using Raylib_cs;
using Color = Freewheel.Engine.Rendering.Color;
using Material = Freewheel.Engine.Rendering.Material;

namespace Freewheel.Engine.Tests.Rendering;

/// <summary>A test that needs an X display (Raylib crashes the process without one); skipped when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test";
    }
}

public class WindowRenderTests
{
    /// <summary>Draws one frame of a scene through the Raylib backend in a small window and gives the picture's pixels (rows from the top).</summary>
    private static unsafe (int Width, int Height, byte[] Rgba) RenderOnce(Action build)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "render test");
        try
        {
            using var host = new HeadlessHost();
            using var backend = new RaylibRenderBackend();
            RenderModule.Current!.SetBackend(backend);
            host.Build(build);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            host.Step();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            var result = (image.Width, image.Height, pixels);
            Raylib.UnloadImage(image);
            return result;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>A box whose face towards the camera (−z) has the colour and every other face is green, so that
    /// culling the wrong faces would show green instead.</summary>
    private static void Box(string name, Vector3 at, Color front)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, [Color.Green, Color.Green, Color.Green, Color.Green, Color.Green, front]);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(); r.Material = new Material { Unlit = true }; });
    }

    [DisplayFact]
    public void In_a_real_window_an_object_at_plus_x_is_drawn_on_the_right_and_its_faces_are_not_culled_away()
    {
        var (w, h, px) = RenderOnce(() =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("camera");
            cam.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = Color.Black; });
            Box("right", new Vector3(2, 0, 8), Color.Red);
            Box("left", new Vector3(-2, 0, 8), Color.Blue);
        });
        double redX = 0, blueX = 0;
        int reds = 0, blues = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i] > 200 && px[i + 2] < 60) { redX += x; reds++; }
                if (px[i + 2] > 200 && px[i] < 60) { blueX += x; blues++; }
            }
        // Each box covers a few hundred pixels; culling the wrong faces would leave none.
        Assert.True(reds > 200 && blues > 200, $"red {reds}, blue {blues} pixels");
        Assert.True(redX / reds > w / 2.0 && blueX / blues < w / 2.0, $"red at {redX / reds}, blue at {blueX / blues}");
    }
}
