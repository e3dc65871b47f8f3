using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>Regular or bold text.</summary>
public enum FontStyle { Regular, Bold }

/// <summary>One camera's pass: where it looks from, what it clears and what it draws.</summary>
public sealed class ScenePass
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>Pixels, y up.</summary>
    public Rect PixelRect;
    public CameraClear Clear;
    public Color ClearColor;

    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
    public Color LightColor = Color.White;
    public Color Ambient;
    public bool Fog;
    public Color FogColor;
    public float FogStart, FogEnd;
    public Color SkyTop, SkyHorizon, SkyBottom;
    public bool Shadows;
    public int ShadowMapSize = 1024;

    /// <summary>Meshes to draw, opaque and transparent together; the backend orders them.</summary>
    public readonly List<DrawItem> Items = new();
    /// <summary>Camera-facing or ground-hugging triangles built this frame (particles, skid marks).</summary>
    public readonly List<Vertex3D> AlphaTriangles = new();
    public readonly List<Vertex3D> AdditiveTriangles = new();

    internal void ClearLists()
    {
        Items.Clear();
        AlphaTriangles.Clear();
        AdditiveTriangles.Clear();
    }
}

/// <summary>A mesh, its material and its model matrix (row vectors), with its distance from the camera for sorting.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 Model, bool CastShadows, float Distance);

/// <summary>A vertex of a triangle built each frame; <see cref="Uv"/> runs over a soft round spot (particles), its centre (0.5, 0.5) is solid.</summary>
public readonly record struct Vertex3D(Vector3 Position, Color Color, Vector2 Uv);

/// <summary>
/// Where pictures end up: the Raylib window, or nothing (headless). 2D coordinates are screen
/// pixels with y up from the bottom left, as everywhere in the engine.
/// </summary>
public abstract class RenderBackend
{
    /// <summary>Size of the window's drawing area.</summary>
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>
    /// Whether anything is drawn or recorded. A backend that does neither gets no camera passes, no
    /// culling and no UI or overlay drawing: a headless frame lays the UI out once and stops there.
    /// </summary>
    public virtual bool Draws => true;

    /// <summary>Start of the render phase (the host has begun the frame).</summary>
    public virtual void BeginFrame() { }
    public virtual void EndFrame() { }

    /// <summary>Draws one camera's pass.</summary>
    public abstract void DrawScene(ScenePass pass);

    /// <summary>A rectangle with rounded corners (radius in pixels, 0 for square), shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public abstract void FillRect(Rect r, float radius, Color top, Color bottom);
    /// <summary>Draws a part of a picture (pixel rectangle from its top left) into a screen rectangle, turned about a pivot (0..1 of dest).</summary>
    public abstract void DrawPicture(Picture picture, Rect source, Rect dest, Color tint, float rotationDegrees = 0, Vector2 pivot = default);
    /// <summary>A textured triangle fan (radial fills): screen points, and the picture's pixel coordinates for each.</summary>
    public abstract void DrawPictureFan(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texels, Color tint);
    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/> (y up: the line lies below it).</summary>
    public abstract void DrawText(string text, Vector2 topLeft, float size, Color color, FontStyle style);
    public abstract Vector2 MeasureText(string text, float size, FontStyle style);
    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/> (clips nest by intersection).</summary>
    public abstract void PushClip(Rect r);
    public abstract void PopClip();
}
