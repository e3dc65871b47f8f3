using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>What a camera clears its part of the picture to before drawing.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,
    /// <summary>The camera's <see cref="Camera.ClearColor"/>.</summary>
    Color,
    /// <summary>Only depth is cleared: draws over cameras of lower depth.</summary>
    DepthOnly,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}

/// <summary>
/// Renders the scene from its object's pose, looking along the object's +z with +y up and +x to
/// the right. Cameras draw in order of <see cref="Depth"/>; a disabled camera, or one on an
/// inactive object, draws nothing.
/// </summary>
public sealed class Camera : Component
{
    protected override void OnEnable() => RenderModule.Register(this);
    protected override void OnDisable() => RenderModule.Unregister(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>
    /// How far this camera draws (within <see cref="Far"/>); unset, as far as the quality level lets
    /// every camera draw. A view that must show a whole layout whatever the frame rate sets it.
    /// </summary>
    public float? DrawDistance;
    public float Depth;
    public CameraClear Clear = CameraClear.Sky;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers (bits of <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask = ~0;
    /// <summary>Part of the screen drawn into, 0..1 with y up.</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera of lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var module = RenderModule.Current;
            if (module == null) return null;
            foreach (var c in module.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == "MainCamera") return c;
                if (best == null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>Pixel rectangle of the viewport on the current screen (y up).</summary>
    public Rect PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    public float Aspect { get { var r = PixelRect; return r.Height <= 0 ? 1f : r.Width / r.Height; } }

    /// <summary>World to camera space: camera at the origin looking along +z, +y up, +x right (row vectors).</summary>
    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);

    /// <summary>
    /// The world-space point of a screen pixel (y up) at a distance along the view: x, y in
    /// pixels, z in metres in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(cos <= 1e-6f ? screen.Z : screen.Z / cos);
    }

    /// <summary>Screen pixel of a world point (x right, y up from the bottom); z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
        => Projection.WorldToScreen(world, Transform.Position, Transform.Rotation, FieldOfView, PixelRect);

    /// <summary>The ray from the camera through a screen pixel (y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
        => Projection.ScreenToRay(screen, Transform.Position, Transform.Rotation, FieldOfView, PixelRect);

    /// <summary>Viewport point (0..1, y up) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / MathF.Max(1, r.Width), (s.Y - r.Y) / MathF.Max(1, r.Height), s.Z);
    }
}
