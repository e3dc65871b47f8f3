using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// A mark left on the ground (skid marks): a ribbon of points laid a little above the surface,
/// each fading out over <see cref="FadeSeconds"/> of game time. Call <see cref="AddPoint"/> while
/// the tyre skids and <see cref="Break"/> when it stops, so the next mark starts afresh.
/// </summary>
public sealed class SkidTrail : Component
{
    protected override void OnEnable()
    {
        // Room for the longest mark up front: the ride that lays it allocates nothing.
        points ??= new List<Point>(MaxPoints + 1);
        RenderModule.Register(this);
    }
    protected override void OnDisable() => RenderModule.Unregister(this);

    public Color Color = new(0.12f, 0.12f, 0.12f, 0.7f);
    public float Width = 0.08f;
    public float FadeSeconds = 6f;
    /// <summary>Points closer than this to the last one are skipped.</summary>
    public float MinSpacing = 0.1f;
    public int MaxPoints = 400;

    internal struct Point
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector3 Side;
        public float Born;
        public float Strength;
        /// <summary>This point begins a new mark (not joined to the one before).</summary>
        public bool Starts;
    }

    [NotCopied] private List<Point>? points;
    // False until a point is laid, and again after a break: the next point starts a new mark.
    [NotCopied] private bool joined;

    internal List<Point> Points => points ??= new List<Point>();
    public int PointCount => points?.Count ?? 0;

    /// <summary>Adds a point of the mark where the tyre touches, with the ground's normal and a strength 0..1 (opacity).</summary>
    public void AddPoint(Vector3 position, Vector3 groundNormal, float strength = 1f)
    {
        var list = Points;
        var n = groundNormal.LengthSquared() > 1e-8f ? Vector3.Normalize(groundNormal) : Vector3.UnitY;
        var pos = position + n * 0.01f; // just above the ground so it never fights the surface for depth
        if (joined && list.Count > 0)
        {
            var last = list[^1];
            if (Vector3.DistanceSquared(last.Position, pos) < MinSpacing * MinSpacing) return;
        }
        var side = Vector3.UnitX;
        if (joined && list.Count > 0)
        {
            var dir = pos - list[^1].Position;
            var s = Vector3.Cross(n, dir);
            if (s.LengthSquared() > 1e-10f) side = Vector3.Normalize(s);
            if (list[^1].Starts) { var first = list[^1]; first.Side = side; list[^1] = first; }
        }
        list.Add(new Point { Position = pos, Normal = n, Side = side, Born = Clock.Time, Strength = Math.Clamp(strength, 0, 1), Starts = !joined });
        joined = true;
        if (list.Count > MaxPoints) list.RemoveAt(0);
    }

    /// <summary>Ends the current mark; the next point starts a new one.</summary>
    public void Break() => joined = false;

    /// <summary>Opacity of a point now (0 once faded).</summary>
    internal float Alpha(in Point p, float now) => Color.A * p.Strength * Math.Clamp(1 - (now - p.Born) / MathF.Max(0.01f, FadeSeconds), 0, 1);

    /// <summary>Drops points that have faded out entirely.</summary>
    internal void Prune(float now)
    {
        if (points == null) return;
        int drop = 0;
        while (drop < points.Count && now - points[drop].Born >= FadeSeconds) drop++;
        if (drop > 0)
        {
            points.RemoveRange(0, drop);
            if (points.Count > 0) { var p = points[0]; p.Starts = true; points[0] = p; }
        }
    }
}
