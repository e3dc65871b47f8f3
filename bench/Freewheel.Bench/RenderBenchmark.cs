/*
 * Times two loops that draw the same scene in one window, one through the engine's runtime and one
 * through direct Raylib calls. Run builds the meshes and placements once and hands them to both;
 * the Loop base class does the measuring, and its two subclasses supply setup, drawing and
 * teardown. Both loops use the window's graphics context, so they are created after InitWindow and
 * disposed before CloseWindow. After a warm-up the rounds alternate, and their samples are reduced
 * to medians and a ratio of paired frame times.
 */
using System.Diagnostics;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Raylib_cs;
using Color = Freewheel.Engine.Rendering.Color;
using Mesh = Freewheel.Engine.Rendering.Mesh;
using Material = Freewheel.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Freewheel.Bench;

/// <summary>
/// 2,000 meshes and 200 UI elements at 1280 × 720 through the engine (frame loop, culling, UI
/// layout and the Raylib backend), against a bare Raylib loop drawing the same meshes with the
/// same shader and the same panels and texts. Needs a display (run under xvfb-run). Short rounds
/// alternate between the two so that drift in the machine's speed hits both alike; the ratio is
/// the median of the rounds' ratios.
/// </summary>
public static class RenderBenchmark
{
    private const int Meshes = 2000;
    /// <summary>
    /// PanelPosition puts ten panels in a row, so 100 fill ten rows; the last starts at y = 20 + 9
    /// × 104 = 956 and ends at 1026, inside the 1080-high canvas. Text i is placed on panel i.
    /// </summary>
    private const int Panels = 100;
    private const int Texts = 100;
    private const int Warmup = 60;
    /// <summary>
    /// Twelve rounds of 60 give 720 timed frames for each loop. A longer round steadies each sample
    /// but lets the machine drift further between the two halves of a pair.
    /// </summary>
    private const int FramesPerRound = 60;
    private const int Rounds = 12;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        Log.ToConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags only take effect if set before InitWindow. Both loops share the window, so both
        // pay for the same antialiasing.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Freewheel render benchmark");
        // Zero lifts Raylib's frame cap. With a target set, EndDrawing would wait out the rest of
        // each frame and the two loops would tend towards the same time.
        Raylib.SetTargetFPS(0);

        var meshes = new[]
        {
            MeshBuilder.Box(new Vector3(1, 1, 1), Color.Hex("#FF5A5F")),
            MeshBuilder.Cylinder(0.5f, 1f, 10, Color.Hex("#3D9BFF")),
            MeshBuilder.Sphere(0.55f, 10, 6, Color.Hex("#FFC93C")),
        };
        var placements = Placements();

        var engine = new EngineLoop(meshes, placements);
        var bare = new BareLoop(meshes, placements);
        // The samples of the warm-up are dropped, which keeps JIT compilation and first-use costs
        // of either loop out of the rounds.
        engine.Frames(Warmup);
        bare.Frames(Warmup);
        var ours = new List<Sample>();
        var theirs = new List<Sample>();
        for (int r = 0; r < Rounds; r++)
        {
            ours.Add(engine.Frames(FramesPerRound));
            theirs.Add(bare.Frames(FramesPerRound));
        }
        // Has to be read before engine.Dispose shuts down the runtime it asks.
        int drawn = engine.MeshesDrawn;
        bare.Dispose();
        engine.Dispose();
        Raylib.CloseWindow();

        // The frame rates below are derived from the median frame time, not measured apart: 4 ms
        // gives 1000 / 4 = 250 fps.
        var o = Sample.Median(ours);
        var b = Sample.Median(theirs);
        Measure.Print("meshes_drawn", drawn, "meshes");
        Measure.Print("engine_fps", 1000.0 / o.FrameMs, "fps");
        Measure.Print("engine_frame_ms", o.FrameMs, "ms");
        Measure.Print("engine_cpu_ms_per_frame", o.CpuMs, "ms");
        Measure.Print("engine_submit_ms_per_frame", o.SubmitMs, "ms");
        Measure.Print("engine_alloc_bytes_per_frame", o.AllocBytes, "bytes");
        Measure.Print("bare_fps", 1000.0 / b.FrameMs, "fps");
        Measure.Print("bare_frame_ms", b.FrameMs, "ms");
        Measure.Print("bare_cpu_ms_per_frame", b.CpuMs, "ms");
        Measure.Print("bare_submit_ms_per_frame", b.SubmitMs, "ms");
        // Each round's pair ran back to back, so the median of their ratios shrugs off the machine's ups and downs.
        var ratios = ours.Zip(theirs, (e, r) => e.FrameMs / r.FrameMs).Order().ToArray();
        // With 12 rounds the index is 6, the upper of the two middle ratios. A value above 1 means
        // the engine's frame took longer than the bare one.
        Measure.Print("frame_time_ratio", ratios[ratios.Length / 2], "x");
    }

    /// <summary>Positions inside the camera's view (from (0, 14, −24) looking at (0, 0, 30)), so nothing is culled.</summary>
    private static List<(Vector3 Position, Quaternion Rotation, int Mesh)> Placements()
    {
        var list = new List<(Vector3, Quaternion, int)>();
        // The fixed seed gives the same scene on every run with the same runtime, so figures from
        // different runs can be compared.
        var rng = new Random(3);
        for (int i = 0; i < Meshes; i++)
        {
            // Depth grows evenly with i, from 6 to just under 76; i = 1000 gives 6 + 35 = 41.
            float z = 6 + 70 * (i / (float)Meshes);
            // The camera stands at z = −24, so z + 24 is the distance along z, and the allowed
            // spread widens with it as the view does: 16.5 at z = 6, 35.75 at z = 41.
            float halfWidth = (z + 24) * 0.55f;
            float x = ((float)rng.NextDouble() * 2 - 1) * halfWidth;
            var rot = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, 0, 0);
            // The remainder indexes the three meshes built in Run, so the 3 must follow that
            // array's length. Neighbouring placements always use different meshes.
            list.Add((new Vector3(x, 0.5f, z), rot, i % 3));
        }
        return list;
    }

    /// <summary>
    /// Averages per frame over one round. CpuMs counts all threads of the process and can therefore
    /// exceed FrameMs, while AllocBytes counts only the thread that runs the loop.
    /// </summary>
    private readonly record struct Sample(double FrameMs, double CpuMs, double SubmitMs, double AllocBytes)
    {
        /// <summary>
        /// Takes the median of each field on its own, so the result can combine values from
        /// different rounds. The list must not be empty.
        /// </summary>
        public static Sample Median(List<Sample> s)
        {
            static double Mid(IEnumerable<double> v) { var a = v.Order().ToArray(); return a[a.Length / 2]; }
            return new Sample(Mid(s.Select(x => x.FrameMs)), Mid(s.Select(x => x.CpuMs)), Mid(s.Select(x => x.SubmitMs)), Mid(s.Select(x => x.AllocBytes)));
        }
    }

    /// <summary>Times whole frames (wall clock), the process's CPU time, and the part spent before the buffer swap.</summary>
    private abstract class Loop : IDisposable
    {
        /// <summary>
        /// Called between BeginDrawing and EndDrawing, so an implementation must not open or close
        /// the frame itself.
        /// </summary>
        protected abstract void Draw();

        /// <summary>
        /// Everything is divided by n, which must be positive. Frame time includes the buffer swap
        /// in EndDrawing; submit time stops just before it.
        /// </summary>
        public Sample Frames(int n)
        {
            var process = Process.GetCurrentProcess();
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            long submitTicks = 0;
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            // A timestamp, not a new Stopwatch: the stopwatch object was the only allocation counted.
            long wall0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Draw();
                // Submitting ends where the driver takes over: flush Raylib's batch and count up to here.
                Rlgl.DrawRenderBatchActive();
                submitTicks += Stopwatch.GetTimestamp() - t0;
                Raylib.EndDrawing();
            }
            double frameMs = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds / n;
            double alloc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)n;
            // Drops what the Process object has cached, so that the second reading of the CPU time
            // is a current one.
            process.Refresh();
            double cpuMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds / n;
            return new Sample(frameMs, cpuMs, submitTicks * 1000.0 / Stopwatch.Frequency / n, alloc);
        }

        public abstract void Dispose();
    }

    private sealed class EngineLoop : Loop
    {
        private readonly Runtime runtime;
        private readonly RaylibRenderBackend backend;

        public EngineLoop(Mesh[] meshes, List<(Vector3 Position, Quaternion Rotation, int Mesh)> placements)
        {
            HostSetup.ResetGlobals();
            runtime = new Runtime(EngineModules.All());
            Screen.SetSize(1280, 720);
            backend = new RaylibRenderBackend();
            runtime.Get<RenderModule>()!.SetBackend(backend);
            var material = new Material();
            // All scene objects are created between this call and EndDeferWake; put new ones
            // inside the same bracket.
            runtime.BeginDeferWake();
            var cam = new SceneObject("camera");
            cam.Transform.Position = new Vector3(0, 14, -24);
            cam.Transform.LookAt(new Vector3(0, 0, 30));
            // The farthest meshes lie about 100 units in front of the camera, well within this far
            // distance.
            cam.AddComponent<Camera>(c => c.Far = 300);
            // BareLoop sets the same direction as its lightDir; change both together or the two
            // loops light the scene differently.
            new SceneObject("sun").AddComponent<Light>().Transform.LookAt(new Vector3(0.4f, -1, 0.5f));
            foreach (var (pos, rot, m) in placements)
            {
                var o = new SceneObject("mesh");
                o.Transform.Position = pos;
                o.Transform.Rotation = rot;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = meshes[m]; r.Material = material; });
            }
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < Panels; i++)
            {
                var p = new SceneObject("panel", canvas);
                p.AddComponent<UIRect>(r => r.Place(Vector2.Zero, PanelPosition(i), new Vector2(170, 70), Vector2.Zero));
                p.AddComponent<UIImage>(img => { img.Color = Color.Hex("#FFFFFF").WithAlpha(0.85f); img.CornerRadius = 20; });
            }
            for (int i = 0; i < Texts; i++)
            {
                var t = new SceneObject("text", canvas);
                t.AddComponent<UIRect>(r => r.Place(Vector2.Zero, PanelPosition(i) + new Vector2(12, 16), new Vector2(150, 40), Vector2.Zero));
                t.AddComponent<UIText>(x => { x.Text = TextFor(i); x.FontSize = 30; x.Color = Color.Hex("#23324A"); x.Alignment = TextAlign.MiddleLeft; x.Wrap = false; });
            }
            runtime.EndDeferWake();
        }

        public int MeshesDrawn => runtime.Get<RenderModule>()!.MeshesDrawnLastFrame;

        protected override void Draw()
        {
            Raylib.ClearBackground(RlColor.Black);
            // A fixed step advances the engine by the same simulated time each frame, however fast
            // the loop really runs.
            runtime.Frame(1f / 60f);
        }

        public override void Dispose()
        {
            runtime.Shutdown();
            backend.Dispose();
        }
    }

    // Ten columns of ten panels over the reference canvas (1920 × 1080), with a text on each.
    private static Vector2 PanelPosition(int i) => new(20 + (i % 10) * 190, 20 + (i / 10) * 104);
    /// <summary>
    /// Shared so that both loops show equal strings, "Level 1" to "Level 100". The bare loop builds
    /// them anew in each Draw.
    /// </summary>
    private static string TextFor(int i) => "Level " + (i + 1);

    private sealed unsafe class BareLoop : Loop
    {
        private readonly Shader shader;
        private readonly Raylib_cs.Material material;
        private readonly Raylib_cs.Mesh[] gpu;
        /// <summary>
        /// Model matrices are computed once, rotation before translation. They are transposed
        /// because System.Numerics keeps the translation in the last row, while Raylib's
        /// column-vector matrices expect it in the last column.
        /// </summary>
        private readonly (Matrix4x4 Model, int Mesh)[] items;
        private readonly Font font;
        private readonly Camera3D camera = new(new Vector3(0, 14, -24), new Vector3(0, 0, 30), Vector3.UnitY, 60f, CameraProjection.Perspective);

        public BareLoop(Mesh[] meshes, List<(Vector3 Position, Quaternion Rotation, int Mesh)> placements)
        {
            shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            // DrawMesh looks in these slots for where to write the model and normal matrices; Draw
            // uses the view slot itself to send the camera's position.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
            shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(shader, "viewPos");
            void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
            void SetF(string name, float v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Float);
            // Uniform values stay with the shader until they are set again, so the light, fog and
            // texture scale are sent once here and not in each frame.
            Set("lightDir", Vector3.Normalize(new Vector3(0.4f, -1, 0.5f)));
            Set("lightColor", new Vector3(0.8f));
            Set("ambient", new Vector3(0.44f, 0.48f, 0.56f));
            Set("fogColor", new Vector3(0.78f, 0.88f, 0.97f));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(40, 220), ShaderUniformDataType.Vec2);
            SetF("fogOn", 1);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvScale"), Vector2.One, ShaderUniformDataType.Vec2);
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            gpu = meshes.Select(Upload).ToArray();
            // Raylib's own view is not mirrored, so the picture is the engine's flipped left to right: the same work.
            items = placements.Select(p => (Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position)), p.Mesh)).ToArray();
            font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 40, null, 0);
        }

        /// <summary>
        /// No index buffer is filled, so Raylib draws the vertices in stored order, three to a
        /// triangle; the engine mesh must be laid out that way. The arrays must be filled before
        /// UploadMesh copies them to the GPU.
        /// </summary>
        private static Raylib_cs.Mesh Upload(Mesh m)
        {
            var r = new Raylib_cs.Mesh(m.VertexCount, m.TriangleCount);
            r.AllocVertices(); r.AllocNormals(); r.AllocTexCoords(); r.AllocColors();
            m.Vertices.CopyTo(r.VerticesAs<Vector3>());
            m.Normals.CopyTo(r.NormalsAs<Vector3>());
            var col = r.ColorsAs<byte>();
            // Colours take four bytes a vertex, so vertex 2 fills bytes 8 to 11. Alpha is fixed at
            // 255, whatever the source colour holds.
            for (int i = 0; i < m.VertexCount; i++) { var c = m.Colors[i]; col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = 255; }
            Raylib.UploadMesh(ref r, false);
            return r;
        }

        protected override void Draw()
        {
            Raylib.ClearBackground(RlColor.Black);
            // Drawn before the 3D pass so that the meshes land on top of it.
            Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new RlColor(71, 140, 235, 255), new RlColor(200, 225, 247, 255));
            Raylib.SetShaderValue(shader, shader.Locs[(int)ShaderLocationIndex.VectorView], camera.Position, ShaderUniformDataType.Vec3);
            Raylib.BeginMode3D(camera);
            foreach (var (model, mesh) in items) Raylib.DrawMesh(gpu[mesh], material, model);
            Raylib.EndMode3D();
            // Scales the 1920 × 1080 canvas to the 1280 × 720 window by 2/3, so a 170-wide panel
            // becomes about 113 pixels.
            float k = 1280f / 1920f;
            for (int i = 0; i < Panels; i++)
            {
                var p = PanelPosition(i) * k;
                // Canvas y runs up from the bottom, Raylib's down from the top: panel 0 has p.Y =
                // 13.3 and height 46.7, so its top edge is at 720 − 13.3 − 46.7 = 660. Roundness
                // is a share of half the shorter side: 0.57 × 23.3 gives about 13.3 pixels, the
                // engine panel's radius of 20 after scaling. Alpha 217 is 0.85 of 255.
                Raylib.DrawRectangleRounded(new Rectangle(p.X, 720 - p.Y - 70 * k, 170 * k, 70 * k), 0.57f, 6, new RlColor(255, 255, 255, 217));
            }
            for (int i = 0; i < Texts; i++)
            {
                var p = (PanelPosition(i) + new Vector2(12, 16)) * k;
                // Flips y as for the panels, with the 40-high text box: text 0 has p.Y = 24, so it
                // starts at 720 − 24 − 26.7 + 4 = 673.3. The font size of 30 becomes 20 pixels.
                Raylib.DrawTextEx(font, TextFor(i), new Vector2(p.X, 720 - p.Y - 40 * k + 4), 30 * k, 0, new RlColor(35, 50, 74, 255));
            }
        }

        public override void Dispose()
        {
            foreach (var m in gpu) Raylib.UnloadMesh(m);
            Raylib.UnloadFont(font);
            Raylib.UnloadShader(shader);
        }
    }
}
