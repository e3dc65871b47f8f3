using System.Numerics;
using Raylib_cs;

namespace Freewheel.Engine.Rendering;

/// <summary>The directional light's depth map, fitted around the camera each frame.</summary>
internal sealed class ShadowMap : IDisposable
{
    public uint Framebuffer;
    public uint DepthTexture;
    public int Size;

    /// <summary>Metres around the camera that shadows cover.</summary>
    public const float Reach = 40f;

    private void Ensure(int size)
    {
        if (Framebuffer != 0 && Size == size) return;
        Dispose();
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(Framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Draws the casters from the light and gives the world-to-light-clip matrix (row vectors).</summary>
    public Matrix4x4 Render(ScenePass pass, RaylibRenderBackend backend)
    {
        Ensure(pass.ShadowMapSize);
        var dir = Vector3.Normalize(pass.LightDirection);
        var fwd = Vector3.Transform(Vector3.UnitZ, pass.Rotation);
        var centre = pass.Position + new Vector3(fwd.X, 0, fwd.Z) * (Reach * 0.5f);
        // Snap the centre to whole texels so shadows do not shimmer as the camera moves.
        float texel = 2 * Reach / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var eye = centre - dir * (Reach * 2);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(eye, centre, up);
        var proj = Matrix4x4.CreateOrthographicOffCenter(-Reach, Reach, -Reach, Reach, 0.1f, Reach * 4);
        // System.Numerics gives clip z in 0..1; OpenGL wants -1..1.
        var toGl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        var glProj = proj * toGl;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(glProj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // The light's view is not mirrored, so our outward faces are OpenGL's front faces. Only the
        // faces turned away from the light go into the map: lit surfaces then never shadow themselves.
        Rlgl.SetCullFace(0);
        backend.DrawDepthOnly(pass);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return view * glProj;
    }

    public void Dispose()
    {
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        Framebuffer = DepthTexture = 0;
    }
}
