/*
 * Renders each ScenePass with Raylib and rlgl calls and owns the GPU objects this takes.
 * BeginFrame must come first, as it reads the window size and advances the frame number that
 * uploads are stamped with; EndFrame closes a clip left open and lets idle meshes go. In between,
 * DrawScene takes a pass through a fixed order: shadow map, optional reduced-size target,
 * background, opaque items, transparent items, loose triangles, then the state the 2D layer
 * expects. All mesh drawing shares one material and one set of remembered uniform values, so code
 * that changes either must put it back or reset it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Freewheel.Engine.Core;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Draws into the Raylib window: meshes through the lit shader (one directional light, fog,
/// shadows from a depth map at the higher quality levels), the sky gradient, particles and
/// skid marks through Raylib's batch, and the 2D layer with TrueType text. The host has begun
/// the frame; 2D input comes y up and is flipped to Raylib's y down here.
/// </summary>
public sealed unsafe partial class RaylibRenderBackend : RenderBackend, IDisposable
{
    private Shader lit;
    private Shader depth;
    private Raylib_cs.Material material;
    /// <summary>
    /// Uniform locations of the lit shader only, filled by Loc on first use. A name the shader
    /// lacks is kept as -1, which OpenGL ignores when it is set.
    /// </summary>
    private readonly Dictionary<string, int> locations = new();
    private readonly Stack<Rect> clipStack = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    /// <summary>
    /// The GPU meshes uploaded and not yet unloaded. Upload adds to it, and ReleaseIdleMeshes and
    /// Dispose empty it, so a mesh missing here would never be freed.
    /// </summary>
    private readonly List<GpuMesh> liveMeshes = new();
    private long frameNumber;
    private readonly List<Picture> livePictures = new();
    private ShadowMap? shadowMap;
    /// <summary>
    /// Its Id is 0 until the first pass drawn at reduced scale; BeginScaled then makes it, and
    /// makes it again when the wanted size changes.
    /// </summary>
    private RenderTexture2D scaled;
    private int width, height;

    // Last uniform values, so each draw sets only what changed.
    private float lastUnlit = -1;
    /// <summary>
    /// These start at values no material is expected to hold, and NaN is unequal even to itself, so
    /// the first comparison in DrawItem sees a change and sets the uniform.
    /// </summary>
    private Color lastEmissive = new(-1, -1, -1);
    private Vector2 lastOffset = new(float.NaN), lastScale = new(float.NaN);
    private float lastFog = -1;
    private bool passFog;

    /// <summary>
    /// Needs an open window, since loading shaders requires a live OpenGL context.
    /// </summary>
    public RaylibRenderBackend()
    {
        lit = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        // Raylib.DrawMesh finds the matrices it must send through these Locs slots, not by name.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(lit, "matNormal");
        lit.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(lit, "viewPos");
        depth = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.DepthFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        Fonts = new RaylibFonts();
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
    }

    public override int Width => width;
    public override int Height => height;

    private RaylibFonts Fonts { get; }

    public override void BeginFrame()
    {
        // A minimised window can report a size of zero; at least 1 keeps later divisions and
        // target sizes valid.
        width = Math.Max(1, Raylib.GetScreenWidth());
        height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.SetSize(width, height);
        clipStack.Clear();
        frameNumber++;
    }

    public override void EndFrame()
    {
        // OpenGL keeps the scissor on across frames, so a clip pushed but never popped would also
        // cut the next frame.
        if (clipStack.Count > 0) { clipStack.Clear(); Raylib.EndScissorMode(); }
        // Runs after the frame's drawing, so meshes used in it already carry the current frame
        // number.
        ReleaseIdleMeshes();
    }

    private int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int l)) locations[name] = l = Raylib.GetShaderLocation(lit, name);
        return l;
    }

    private void Set(string name, float v) => Raylib.SetShaderValue(lit, Loc(name), v, ShaderUniformDataType.Float);
    private void Set(string name, Vector2 v) => Raylib.SetShaderValue(lit, Loc(name), v, ShaderUniformDataType.Vec2);
    private void Set(string name, Vector3 v) => Raylib.SetShaderValue(lit, Loc(name), v, ShaderUniformDataType.Vec3);
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---------------------------------------------------------------- 3D

    public override void DrawScene(ScenePass pass)
    {
        var px = pass.PixelRect;
        // Only a pass covering the whole window may use the reduced target, because EndScaled
        // stretches that target over the entire window and would paint over other passes beside a
        // smaller one.
        bool full = px.X <= 0 && px.Y <= 0 && px.Width >= width && px.Height >= height;
        float scale = RenderQuality.RenderScale;
        bool useScaled = scale < 0.999f && full;

        // The light's view comes first: it has its own framebuffer.
        bool shadows = pass.Shadows;
        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (shadows)
        {
            shadowMap ??= new ShadowMap();
            lightVP = shadowMap.Render(pass, this);
        }

        // Must follow the shadow pass, which ends by going back to the window's framebuffer and
        // would undo this binding.
        if (useScaled) BeginScaled(scale);
        int vw = useScaled ? scaled.Texture.Width : width, vh = useScaled ? scaled.Texture.Height : height;
        var vp = useScaled ? new Rect(0, 0, vw, vh) : px;
        // Runs before the camera matrices are loaded, because the background is drawn as flat
        // rectangles under the 2D projection.
        ClearFor(pass, vp, vw, vh);

        var view = Projection.GlView(pass.Position, pass.Rotation);
        var proj = Projection.GlPerspective(pass.FieldOfView, vp.Height <= 0 ? 1 : vp.Width / vp.Height, pass.Near, pass.Far);
        // Sends out what is still batched, which would otherwise be drawn with this pass's
        // viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics builds matrices for row vectors while Raylib reads them for column
        // vectors, so each matrix is transposed as it is handed over.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        Set("lightDir", Vector3.Normalize(pass.LightDirection));
        Set("lightColor", Rgb(pass.LightColor));
        Set("ambient", Rgb(pass.Ambient));
        Raylib.SetShaderValue(lit, lit.Locs[(int)ShaderLocationIndex.VectorView], pass.Position, ShaderUniformDataType.Vec3);
        Set("fogColor", Rgb(pass.FogColor));
        Set("fogRange", new Vector2(pass.FogStart, pass.FogEnd));
        passFog = pass.Fog;
        Set("shadowOn", shadows ? 1f : 0f);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(lit, Loc("lightVP"), Matrix4x4.Transpose(lightVP));
            // The width of one shadow map texel in texture coordinates: a map of 2048 gives about
            // 0.00049.
            Set("shadowTexel", 1f / shadowMap!.Size);
        }
        // Forgets the remembered values so that the first item of each pass sets every one of
        // these uniforms again.
        lastFog = -1; lastUnlit = -1; lastEmissive = new(-1, -1, -1); lastOffset = new(float.NaN); lastScale = new(float.NaN);

        opaque.Clear();
        transparent.Clear();
        foreach (var item in pass.Items)
        {
            // A material counts as transparent by its flag or by its alpha, so one fading from
            // alpha 1 to 0.5 moves to the sorted list without the flag being touched.
            if (item.Material.Transparent || item.Material.Color.A < 0.999f) transparent.Add(item);
            else opaque.Add(item);
        }
        // Group opaque draws by material to save state changes; far to near for transparent ones.
        opaque.Sort(static (a, b) => a.Material.GetHashCode().CompareTo(b.Material.GetHashCode()));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        // Mirrored view: OpenGL's front faces are our back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        if (shadows) BindShadowMap();
        foreach (var item in opaque) DrawItem(item);
        // Transparent items are still tested against depth but do not write it, so they cannot
        // hide what is blended after them. The mask stays off until the loose triangles are done
        // too.
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            bool through = item.Material.SeenThrough;
            // With the depth test off the item shows even behind nearer geometry; the test is
            // turned back on straight after, for the next item.
            if (through) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
            DrawItem(item);
            if (through) Rlgl.EnableDepthTest();
        }
        if (shadows) UnbindShadowMap();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Back to culling back faces, OpenGL's default, which Raylib's other drawing relies on.
        Rlgl.SetCullFace(1);

        DrawTriangles(pass.AlphaTriangles, additive: false);
        DrawTriangles(pass.AdditiveTriangles, additive: true);
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Brings back the projection saved by PushMatrix above; the model-view matrix is not
        // saved, only reset to identity.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Comes last, when the depth test is off, so that the stretched picture is not rejected by
        // depth values in the window's buffer.
        if (useScaled) EndScaled();
    }

    private void ClearFor(ScenePass pass, Rect vp, int vw, int vh)
    {
        // Backgrounds are filled rectangles rather than a colour clear, because glClear ignores
        // the viewport and would wipe neighbouring passes. A Clear value not listed leaves both
        // colour and depth as they were.
        switch (pass.Clear)
        {
            case CameraClear.Sky:
                DrawSky(pass, vp, vh);
                ClearDepth();
                break;
            case CameraClear.Color:
                // Turns the y up rectangle into y down: with vh 720, a view from 360 to 720 starts
                // at 720 - 720 = 0, the top of the picture.
                Raylib.DrawRectangle((int)vp.X, vh - (int)vp.YMax, (int)vp.Width, (int)vp.Height, ToRl(pass.ClearColor));
                ClearDepth();
                break;
            case CameraClear.DepthOnly:
                ClearDepth();
                break;
        }
    }

    private void DrawSky(ScenePass pass, Rect vp, int vh)
    {
        // Where the horizon crosses the picture: project a far point straight ahead at eye height.
        var fwd = Vector3.Transform(Vector3.UnitZ, pass.Rotation);
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        float horizon;
        // Looking almost straight up or down leaves no heading to project, so the horizon is put a
        // full view height outside the picture. Looking up puts it below, the clamp brings it to
        // the bottom edge, and only the upper gradient is drawn.
        if (flat.LengthSquared() < 1e-6f) horizon = fwd.Y > 0 ? vp.Y - vp.Height : vp.YMax + vp.Height;
        else
        {
            // The point cannot fall behind the camera, as the flattened direction always has a
            // positive dot product with fwd.
            var s = Projection.WorldToScreen(pass.Position + Vector3.Normalize(flat) * 1000f, pass.Position, pass.Rotation, pass.FieldOfView, vp);
            horizon = s.Y;
        }
        float top = vp.YMax, bottom = vp.Y;
        float h = Math.Clamp(horizon, bottom, top);
        if (top > h)
        {
            // Above the horizon: the top colour is reached a screen's height above it.
            float k = Math.Clamp((top - h) / MathF.Max(1, vp.Height), 0, 1);
            // With a view 720 high and the horizon at 360, k is 0.5, so the top edge gets the
            // colour halfway from SkyHorizon to SkyTop.
            FillRect(new Rect(vp.X, h, vp.Width, top - h), 0, Color.Lerp(pass.SkyHorizon, pass.SkyTop, k), pass.SkyHorizon, vh);
        }
        if (h > bottom)
        {
            float k = Math.Clamp((h - bottom) / MathF.Max(1, vp.Height), 0, 1);
            FillRect(new Rect(vp.X, bottom, vp.Width, h - bottom), 0, pass.SkyHorizon, Color.Lerp(pass.SkyHorizon, pass.SkyBottom, k), vh);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Called directly because rlgl's own clear wipes colour together with depth, and the
    /// background has already been drawn.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);
    /// <summary>
    /// Remembers that the library or function was not found, so the failing call is not repeated
    /// for every pass.
    /// </summary>
    private static bool glClearMissing;

    private static void ClearDepth()
    {
        // The batched background must reach the GPU before the clear, or its drawing would come
        // after it.
        Rlgl.DrawRenderBatchActive();
        if (glClearMissing) return;
        try { GlClear(0x00000100); } // GL_DEPTH_BUFFER_BIT
        catch (DllNotFoundException) { glClearMissing = true; }
        catch (EntryPointNotFoundException) { glClearMissing = true; }
    }

    private void DrawItem(in DrawItem item)
    {
        var gpu = Upload(item.Mesh);
        // Upload gives null for a mesh without a single whole triangle.
        if (gpu == null) return;
        var m = item.Material;
        float unlit = m.Unlit ? 1f : 0f;
        if (unlit != lastUnlit) { Set("unlit", unlit); lastUnlit = unlit; }
        if (m.Emissive != lastEmissive) { Set("emissive", Rgb(m.Emissive)); lastEmissive = m.Emissive; }
        if (m.TextureOffset != lastOffset) { Set("uvOffset", m.TextureOffset); lastOffset = m.TextureOffset; }
        if (m.TextureScale != lastScale) { Set("uvScale", m.TextureScale); lastScale = m.TextureScale; }
        float fog = passFog && m.Fogged ? 1f : 0f;
        if (fog != lastFog) { Set("fogOn", fog); lastFog = fog; }
        // Without a texture, Raylib's default white one is used, so the material colour comes
        // through unchanged.
        uint tex = m.Texture != null ? Texture(m.Texture).Id : Rlgl.GetTextureIdDefault();
        // DrawMesh binds the map by its id alone; the size and format here do not affect the draw.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = tex, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        if (m.DoubleSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        foreach (var part in gpu.Parts) Raylib.DrawMesh(part, material, Matrix4x4.Transpose(item.Model));
        // Only switches culling on again; which face is culled stays as DrawScene set it.
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws vertices already in world space, three to a triangle, through Raylib's batch. Both
    /// sides are shown, since culling is off meanwhile.
    /// </summary>
    private void DrawTriangles(List<Vertex3D> tris, bool additive)
    {
        if (tris.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        var spot = Texture(Spot);
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(4); // triangles
        Rlgl.SetTexture(spot.Id);
        for (int i = 0; i < tris.Count; i++)
        {
            var v = tris[i];
            // Colour and texture coordinate apply to the next vertex sent, so both must come
            // before Vertex3f.
            Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            // Raylib flushes a full batch only between primitives; keep whole triangles together.
            if (i % 3 == 2 && i + 3 < tris.Count) Rlgl.CheckRenderBatchLimit(3);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while the blend mode and culling chosen above still hold.
        Rlgl.DrawRenderBatchActive();
        if (additive) Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    // A soft round spot for particles: solid in the middle, fading to nothing at the rim.
    private static readonly Picture Spot = MakeSpot();

    private static Picture MakeSpot()
    {
        // Clamped rather than repeated, so filtering at the rim does not pick up texels from the
        // opposite edge.
        var p = new Picture(64, 64) { Repeat = false };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f;
                // Full alpha out to about 0.55 of the radius, then a smooth fall to 0 at the rim.
                // At d = 0.75, a is 0.25 * 2.2 = 0.55 and the smoothed alpha is about 0.57;
                // corners have d above 1 and get 0.
                float a = Math.Clamp((1f - d) * 2.2f, 0f, 1f);
                p.SetPixel(x, y, Color.White.WithAlpha(a * a * (3 - 2 * a)));
            }
        return p;
    }

    // ---------------------------------------------------------------- render scale

    private void BeginScaled(float scale)
    {
        // Sizes are cut to whole pixels, with 16 as the least: a width of 1366 at scale 0.75 gives
        // 1024.
        int w = Math.Max(16, (int)(width * scale)), h = Math.Max(16, (int)(height * scale));
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
            scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(scaled);
    }

    private void EndScaled()
    {
        Raylib.EndTextureMode();
        // A render texture is stored bottom row first, so the negative height flips it upright.
        var src = new Rectangle(0, 0, scaled.Texture.Width, -scaled.Texture.Height);
        Raylib.DrawTexturePro(scaled.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
    }

    // ---------------------------------------------------------------- shadows

    private void BindShadowMap()
    {
        // DrawMesh binds the albedo map to slot 0, so the depth texture can stay in slot 7 through
        // all items. Slot 0 is made active again so that later binds do not replace it.
        Rlgl.ActiveTextureSlot(7);
        Rlgl.EnableTexture(shadowMap!.DepthTexture);
        Raylib.SetShaderValue(lit, Loc("shadowMap"), 7, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnbindShadowMap()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(7);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Called back by ShadowMap.Render once the light's framebuffer and matrices are set. Only the
    /// Transparent flag keeps a material out here, so one that is see-through by alpha alone still
    /// casts.
    /// </summary>
    internal void DrawDepthOnly(ScenePass pass)
    {
        var saved = material.Shader;
        material.Shader = depth;
        foreach (var item in pass.Items)
        {
            if (!item.CastShadows || item.Material.Transparent) continue;
            var gpu = Upload(item.Mesh);
            if (gpu == null) continue;
            foreach (var part in gpu.Parts) Raylib.DrawMesh(part, material, Matrix4x4.Transpose(item.Model));
        }
        // DrawItem uses the same material, so the lit shader must be back before the camera's view
        // is drawn.
        material.Shader = saved;
    }

    /// <summary>
    /// Must run while the window's OpenGL context still exists, since each release is a GPU call.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in liveMeshes) g.Unload();
        liveMeshes.Clear();
        foreach (var p in livePictures)
        {
            if (p.GpuHandle is Texture2D t) Raylib.UnloadTexture(t);
            // Pictures can outlive this backend, as the static Spot does; clearing the handle
            // makes a later use upload again instead of drawing with a freed texture.
            p.GpuHandle = null;
            p.GpuVersion = -1;
        }
        livePictures.Clear();
        shadowMap?.Dispose();
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        Fonts.Dispose();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
    }
}
