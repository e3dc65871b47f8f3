using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The headless backend: draws nothing. With <see cref="Record"/> on it keeps a record of the last
/// frame (camera passes and what each drew, and every 2D command in order) so tests can see what
/// would have been drawn; with it off (the default) the render step does no drawing work at all.
/// Text is measured with fixed metrics (0.55 em per character, 1.2 em per line).
/// </summary>
public sealed class NullRenderBackend : RenderBackend
{
    /// <summary>Whether frames are recorded; tests that look at what was drawn turn it on.</summary>
    public bool Record { get; set; }

    public override bool Draws => Record;

    public override int Width => Screen.Width;
    public override int Height => Screen.Height;

    /// <summary>A 2D command of the last frame.</summary>
    public readonly record struct Command(string Kind, Rect Rect, Color Color, string? Text = null);

    public readonly record struct PassRecord(Vector3 Position, Quaternion Rotation, int Items, int Triangles);

    private readonly List<Command> commands = new();
    private readonly List<PassRecord> passes = new();

    public IReadOnlyList<Command> Commands => commands;
    public IReadOnlyList<PassRecord> Passes => passes;
    /// <summary>Meshes drawn over every pass of the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    public override void BeginFrame()
    {
        commands.Clear();
        passes.Clear();
        MeshesDrawn = 0;
    }

    public override void DrawScene(ScenePass pass)
    {
        passes.Add(new PassRecord(pass.Position, pass.Rotation, pass.Items.Count, (pass.AlphaTriangles.Count + pass.AdditiveTriangles.Count) / 3));
        MeshesDrawn += pass.Items.Count;
    }

    public override void FillRect(Rect r, float radius, Color top, Color bottom) => commands.Add(new("rect", r, top));
    public override void DrawPicture(Picture picture, Rect source, Rect dest, Color tint, float rotationDegrees = 0, Vector2 pivot = default)
        => commands.Add(new("picture", dest, tint));
    public override void DrawPictureFan(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texels, Color tint)
    {
        var min = points[0]; var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        commands.Add(new("fan", Rect.MinMax(min, max), tint));
    }
    public override void DrawText(string text, Vector2 topLeft, float size, Color color, FontStyle style)
    {
        var s = MeasureText(text, size, style);
        commands.Add(new("text", new Rect(topLeft.X, topLeft.Y - s.Y, s.X, s.Y), color, text));
    }
    public override Vector2 MeasureText(string text, float size, FontStyle style) => new(text.Length * size * 0.55f, size * 1.2f);
    public override void PushClip(Rect r) => commands.Add(new("clip", r, Color.Clear));
    public override void PopClip() => commands.Add(new("unclip", default, Color.Clear));
}
