using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The camera maths the renderer and the game share. Game space looks along +z with +y up and +x
/// right; OpenGL looks along −z, so <see cref="GlView"/> mirrors z (which also turns triangle
/// winding round: the backend culls the other face). Game code never sees the mirror.
/// </summary>
public static class Projection
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to camera space, camera looking along +z (row vectors, v * M).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>World to OpenGL eye space (looking along −z): the game view with z mirrored.</summary>
    public static Matrix4x4 GlView(Vector3 position, Quaternion rotation) => View(position, rotation) * MirrorZ;

    /// <summary>OpenGL's right-handed perspective (row vectors), clip z in −w..w.</summary>
    public static Matrix4x4 GlPerspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Vector3 WorldToScreen(Vector3 world, Vector3 camPos, Quaternion camRot, float fovY, Rect pixels)
    {
        var local = Vector3.Transform(world, View(camPos, camRot));
        float depth = local.Z;
        float tan = MathF.Tan(fovY * MathF.PI / 360f);
        float aspect = pixels.Height <= 0 ? 1f : pixels.Width / pixels.Height;
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (z * tan * aspect);
        float ndcY = local.Y / (z * tan);
        return new Vector3(pixels.X + (ndcX * 0.5f + 0.5f) * pixels.Width, pixels.Y + (ndcY * 0.5f + 0.5f) * pixels.Height, depth);
    }

    public static Ray ScreenToRay(Vector2 screen, Vector3 camPos, Quaternion camRot, float fovY, Rect pixels)
    {
        float tan = MathF.Tan(fovY * MathF.PI / 360f);
        float aspect = pixels.Height <= 0 ? 1f : pixels.Width / pixels.Height;
        float ndcX = (screen.X - pixels.X) / MathF.Max(1, pixels.Width) * 2f - 1f;
        float ndcY = (screen.Y - pixels.Y) / MathF.Max(1, pixels.Height) * 2f - 1f;
        var dirLocal = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        return new Ray(camPos, Vector3.Transform(dirLocal, camRot));
    }
}
