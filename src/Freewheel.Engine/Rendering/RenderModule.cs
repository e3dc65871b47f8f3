/*
 * Collects the scene's render components and turns them into backend calls once a frame.
 * Components add and remove themselves through the static Register and Unregister methods, which
 * reach the running engine's module through Current. Update advances particles and trails; Render
 * then sorts the enabled cameras, lets BuildPass cull and gather what each one sees, and hands the
 * result to the backend, followed by the UI and the overlays through the Painter. One ScenePass is
 * refilled for every camera, so its contents hold only until the next camera is built.
 */
using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Step 8 of the frame: every enabled camera by depth draws the 3D scene, then the UI canvases,
/// then the overlays (ads, popups) on top of everything. Particles and skid marks advance at the
/// end of step 4, in game time.
/// </summary>
public sealed class RenderModule : EngineModule
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<SkidTrail> trails = new();
    private readonly List<Overlay> overlays = new();
    private readonly List<Camera> sortedCameras = new();
    private readonly ScenePass pass = new();
    /// <summary>
    /// Starts true because an empty list is in order; AddOverlay clears it and Render sorts only
    /// when needed.
    /// </summary>
    private bool overlaysSorted = true;

    /// <summary>
    /// Sequence records the order of adding, which settles ties that List.Sort, being unstable,
    /// could otherwise swap.
    /// </summary>
    private readonly record struct Overlay(int Order, Action<Painter> Draw, int Sequence);
    private int overlaySequence;

    public RenderModule()
    {
        Screen.Reset();
        Sprites.Reset();
        RenderSettings.Reset();
        RenderQuality.Attach();
        // Gives the module a backend to work with until SetBackend replaces it; it must exist
        // before the Painter is built on it.
        Backend = new NullRenderBackend();
        Painter = new Painter(Backend);
    }

    /// <summary>The module of the running engine.</summary>
    public static RenderModule? Current => Runtime.HasCurrent ? Runtime.Current.Get<RenderModule>() : null;

    public RenderBackend Backend { get; private set; }
    public Painter Painter { get; }

    /// <summary>Whether cameras draw at all; headless bots and benchmarks turn it off to skip the culling work.</summary>
    public bool Draw3D { get; set; } = true;

    /// <summary>Frames rendered, and meshes drawn in the last one (after culling).</summary>
    public int FramesRendered { get; private set; }
    /// <summary>
    /// Summed over all cameras, so a mesh seen by two counts twice. A frame on a backend that does
    /// not draw leaves the old value.
    /// </summary>
    public int MeshesDrawnLastFrame { get; private set; }

    /// <summary>
    /// Module and Painter each hold a reference to the backend, and both must change together, or
    /// the scene and the UI would go to different places.
    /// </summary>
    public void SetBackend(RenderBackend backend)
    {
        Backend = backend;
        Painter.Backend = backend;
    }

    /// <summary>Adds a drawer run after the UI, in ascending <paramref name="order"/> (ties in the order added).</summary>
    public void AddOverlay(int order, Action<Painter> draw)
    {
        overlays.Add(new Overlay(order, draw, overlaySequence++));
        overlaysSorted = false;
    }

    /// <summary>
    /// Matches by delegate equality (same target and method), so callers must pass the delegate
    /// they added, not a new lambda with the same body. Removal keeps the remaining order, so no
    /// new sort is needed.
    /// </summary>
    public void RemoveOverlay(Action<Painter> draw) => overlays.RemoveAll(o => o.Draw == draw);

    /// <summary>Cameras that are enabled on active objects, in the order they were enabled.</summary>
    public ListView<Camera> Cameras => new(cameras);

    // ---------------------------------------------------------------- registration (components call these)

    internal static void Register(MeshRenderer r) => Current?.renderers.Add(r);
    /// <summary>
    /// Does nothing when there is no current module, as do the other registration methods, so
    /// components can come and go without a running engine.
    /// </summary>
    internal static void Unregister(MeshRenderer r) => Current?.renderers.RemoveSame(r);
    internal static void Register(Camera c) => Current?.cameras.Add(c);
    internal static void Unregister(Camera c) => Current?.cameras.RemoveSame(c);
    internal static void Register(Light l) => Current?.lights.Add(l);
    internal static void Unregister(Light l) => Current?.lights.RemoveSame(l);
    internal static void Register(ParticleSystem p) => Current?.particleSystems.Add(p);
    internal static void Unregister(ParticleSystem p) => Current?.particleSystems.RemoveSame(p);
    internal static void Register(SkidTrail t) => Current?.trails.Add(t);
    internal static void Unregister(SkidTrail t) => Current?.trails.RemoveSame(t);

    // ---------------------------------------------------------------- phases

    protected internal override void Update()
    {
        // Particles take the time step, while trails take the absolute time. Registering a
        // component in either list from inside its loop would throw, as the list is being
        // enumerated.
        float dt = Clock.DeltaTime;
        foreach (var p in particleSystems) p.Simulate(dt);
        float now = Clock.Time;
        foreach (var t in trails) t.Prune(now);
    }

    protected internal override void Render()
    {
        if (!Backend.Draws)
        {
            // Nothing would see the pictures: only the layout, whose rectangles the game and tests read.
            Runtime.Get<UI.UIModule>()?.Layout();
            FramesRendered++;
            return;
        }
        Backend.BeginFrame();
        Painter.ResetFrame();
        MeshesDrawnLastFrame = 0;

        // With Draw3D off the list stays empty, so no pass is built, but the UI and overlays are
        // still drawn.
        sortedCameras.Clear();
        if (Draw3D)
            foreach (var c in cameras) if (c.IsActiveAndEnabled) sortedCameras.Add(c);
        // Stable by depth: equal depths keep the order they were enabled in.
        for (int i = 1; i < sortedCameras.Count; i++)
        {
            var c = sortedCameras[i];
            int j = i - 1;
            // The strict comparison keeps ties in place: depths A 1, B 0, C 1 come out as B, A, C.
            while (j >= 0 && sortedCameras[j].Depth > c.Depth) { sortedCameras[j + 1] = sortedCameras[j]; j--; }
            sortedCameras[j + 1] = c;
        }
        foreach (var cam in sortedCameras)
        {
            BuildPass(cam);
            // Must be read before the next BuildPass, which clears the shared lists.
            MeshesDrawnLastFrame += pass.Items.Count;
            Backend.DrawScene(pass);
        }

        Runtime.Get<UI.UIModule>()?.Draw(Painter);
        Painter.ResetFrame();

        if (!overlaysSorted)
        {
            overlays.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
            overlaysSorted = true;
        }
        // Indexing rather than foreach lets a drawer add an overlay while this runs; the new one
        // is drawn last in this frame and takes its sorted place in the next.
        for (int i = 0; i < overlays.Count; i++)
        {
            // A failing drawer is logged and passed over, so the other overlays still run and
            // EndFrame is still reached.
            try { overlays[i].Draw(Painter); }
            catch (Exception e) { Log.Line($"Overlay drawer failed: {e.Message}"); }
            // Outside the try, so it also runs after a failure and the next drawer does not
            // inherit the painter as the failed one left it.
            Painter.ResetFrame();
        }
        Backend.EndFrame();
        FramesRendered++;
    }

    // ---------------------------------------------------------------- building a camera's pass

    private void BuildPass(Camera cam)
    {
        // Every field has to be set again here, since the pass still holds the previous camera's
        // values.
        var p = pass;
        p.ClearLists();
        p.Position = cam.Transform.Position;
        p.Rotation = cam.Transform.Rotation;
        p.FieldOfView = cam.FieldOfView;
        p.Near = cam.Near;
        p.Far = cam.Far;
        p.PixelRect = cam.PixelRect;
        p.Clear = cam.Clear;
        p.ClearColor = cam.ClearColor;

        Light? light = null;
        // Only the first enabled light, in order of registration, lights the scene. Without one, a
        // fixed direction and a light grey are used and shadows stay off.
        foreach (var l in lights) if (l.IsActiveAndEnabled) { light = l; break; }
        p.LightDirection = light != null ? light.Direction : Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        p.LightColor = light != null ? light.Color * light.Intensity : new Color(0.9f, 0.9f, 0.9f);
        p.Ambient = RenderSettings.Ambient;
        p.Fog = RenderSettings.Fog;
        p.FogColor = RenderSettings.FogColor;
        p.FogStart = RenderSettings.FogStart;
        p.FogEnd = RenderSettings.FogEnd;
        p.SkyTop = RenderSettings.SkyTop;
        p.SkyHorizon = RenderSettings.SkyHorizon;
        p.SkyBottom = RenderSettings.SkyBottom;
        p.Shadows = RenderQuality.Shadows && light != null && light.Shadows;
        p.ShadowMapSize = RenderQuality.ShadowMapSize;

        var view = Projection.View(p.Position, p.Rotation);
        // The camera's own draw distance, if set, replaces the quality setting, and the far plane
        // still caps it: Far 1000 with a draw distance of 300 culls meshes beyond 300.
        float reach = MathF.Min(cam.Far, cam.DrawDistance ?? RenderQuality.DrawDistance);
        // Dividing by 360 rather than 180 gives half the angle in radians: a 60 degree view yields
        // tan 30, about 0.577.
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * cam.Aspect;
        // A sphere touches a slanted side plane when its centre is radius times the secant beyond
        // it, measured along the axis. At 90 degrees tan is 1 and the secant 1.414, so a sphere of
        // radius 1 at depth 10 is kept up to 11.414 sideways.
        float secX = MathF.Sqrt(1 + tanX * tanX), secY = MathF.Sqrt(1 + tanY * tanY);
        int mask = cam.CullingMask;

        foreach (var r in renderers)
        {
            if (!r.Visible || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            var obj = r.Object;
            if ((mask & (1 << (obj.Layer & 31))) == 0) continue;
            var mesh = r.Mesh;
            if (mesh.Vertices.Length == 0) continue;
            var model = obj.Transform.LocalToWorld;
            var centre = Vector3.Transform(mesh.BoundsCenter, model);
            var s = obj.Transform.LossyScale;
            // The largest absolute scale keeps the sphere around the mesh under uneven or mirrored
            // scaling: radius 2 with scale (1, -3, 2) becomes 6.
            float radius = mesh.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var local = Vector3.Transform(centre, view);
            // Culled only when the whole sphere lies before the near plane or past the reach; a
            // mesh that straddles either is kept.
            if (local.Z + radius < cam.Near || local.Z - radius > reach) continue;
            if (MathF.Abs(local.X) > local.Z * tanX + radius * secX) continue;
            if (MathF.Abs(local.Y) > local.Z * tanY + radius * secY) continue;
            // The distance stored for sorting is the depth of the sphere's centre along the view
            // direction, not the straight line to the camera.
            p.Items.Add(new DrawItem(mesh, r.Material, model, r.CastShadows, local.Z));
        }

        // The camera's own right and up axes in world space; quads spanned by them lie parallel to
        // the picture and so face the viewer.
        var camRight = Vector3.Transform(Vector3.UnitX, p.Rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, p.Rotation);
        foreach (var ps in particleSystems)
        {
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            if ((mask & (1 << (ps.Object.Layer & 31))) == 0) continue;
            var list = ps.Additive ? p.AdditiveTriangles : p.AlphaTriangles;
            foreach (ref readonly var particle in ps.Alive)
            {
                var (color, size) = ps.Look(particle);
                if (color.A <= 0.003f || size <= 0) continue;
                var rx = camRight * (size * 0.5f);
                var uy = camUp * (size * 0.5f);
                var c = particle.Position;
                AddQuad(list, c - rx - uy, c + rx - uy, c + rx + uy, c - rx + uy, color, color, spot: true);
            }
        }

        float now = Clock.Time;
        foreach (var t in trails)
        {
            if (!t.IsActiveAndEnabled) continue;
            var pts = t.Points;
            float hw = t.Width * 0.5f;
            // Each pair of neighbouring points makes one quad, so a trail with fewer than two
            // points draws nothing.
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                var a = pts[i]; var b = pts[i + 1];
                // A point marked Starts begins a new stretch, and joining it to the one before
                // would draw a strip across the gap.
                if (b.Starts) continue;
                float aa = t.Alpha(a, now), ab = t.Alpha(b, now);
                // Skipped only when both ends have faded; with one end still visible, the quad
                // blends from one alpha to the other.
                if (aa <= 0.003f && ab <= 0.003f) continue;
                AddQuad(p.AlphaTriangles, a.Position - a.Side * hw, a.Position + a.Side * hw, b.Position + b.Side * hw, b.Position - b.Side * hw,
                    t.Color.WithAlpha(aa), t.Color.WithAlpha(ab), spot: false);
            }
        }
    }

    /// <summary>
    /// Corners go round the quad and the two triangles share the diagonal from a to c. The first
    /// colour belongs to the edge a-b and the second to c-d, which gives trails their fade along
    /// the length. Without spot, all corners take the solid centre of the soft round spot, so the
    /// quad is filled evenly up to its edges.
    /// </summary>
    private static void AddQuad(List<Vertex3D> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color first, Color second, bool spot)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 ua = spot ? new(0, 0) : centre, ub = spot ? new(1, 0) : centre, uc = spot ? new(1, 1) : centre, ud = spot ? new(0, 1) : centre;
        list.Add(new Vertex3D(a, first, ua)); list.Add(new Vertex3D(b, first, ub)); list.Add(new Vertex3D(c, second, uc));
        list.Add(new Vertex3D(a, first, ua)); list.Add(new Vertex3D(c, second, uc)); list.Add(new Vertex3D(d, second, ud));
    }
}
