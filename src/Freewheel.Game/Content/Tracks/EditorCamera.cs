using System.Numerics;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Levels;

namespace Freewheel.Game.Content.Tracks;

/// <summary>A camera's place: where it stands, which way it looks, how wide it sees (degrees, vertically).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView);

/// <summary>
/// The editor's camera: where it stands in the top view (the whole route framed in the part of the
/// screen the panels leave free, then zoomed and panned) and in the chase view (behind the selected
/// piece's start, as the ride's camera stands behind a rider); its easing between the two; and which
/// piece lies under a point of the screen.
/// </summary>
public static class EditorCamera
{
    public const float TopPitch = 68f, TopFieldOfView = 50f;
    /// <summary>The ride's chase camera: this far behind and above the road, pitched down, as wide.</summary>
    public const float ChaseBack = 2.9f, ChaseHeight = 1.6f, ChasePitch = 12f, ChaseFieldOfView = 60f;
    /// <summary>Share of the way to the target closed per second (eased exponentially): about a third of a second to settle.</summary>
    public const float Sharpness = 9f;
    /// <summary>Ground kept round the route in the top view, metres.</summary>
    private const float Margin = 8f;

    /// <summary>
    /// The pose the camera goes to. <paramref name="free"/> is the part of the screen (pixels, y up)
    /// the panels leave to the route; <paramref name="reach"/> how far the renderer draws: a route
    /// too large to frame from within it is followed round its selected piece.
    /// </summary>
    public static CameraPose Target(EditorPlace place, TrackBuilder track, IReadOnlyList<(Vector3 Position, float Heading)> starts,
        int selected, Rect free, Vector2 screen, float reach)
    {
        if (place.Mode == EditorViewMode.Chase && selected >= 0 && selected < starts.Count)
        {
            var (at, heading) = starts[selected];
            var eye = at - Forward(heading) * ChaseBack + Vector3.UnitY * ChaseHeight;
            return new CameraPose(eye, EulerAngles.ToQuaternion(ChasePitch, heading, 0f), ChaseFieldOfView);
        }

        var (min, max) = track.Bounds();
        var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        float p = TopPitch * MathF.PI / 180f;
        float tanV = MathF.Tan(TopFieldOfView * MathF.PI / 360f);
        float tanH = tanV * screen.X / MathF.Max(1f, screen.Y);
        float fw = Math.Clamp(free.Width / MathF.Max(1f, screen.X), 0.2f, 1f);
        float fh = Math.Clamp(free.Height / MathF.Max(1f, screen.Y), 0.2f, 1f);
        // The ground's depth is seen foreshortened by the pitch.
        float fit = MathF.Max((max.X - min.X) / 2f + Margin, 20f) / (tanH * fw);
        fit = MathF.Max(fit, MathF.Max((max.Y - min.Y) / 2f + Margin, 20f) * MathF.Sin(p) / (tanV * fh));
        float distance = fit * place.Zoom;
        if (distance > reach)
        {
            distance = reach;
            if (selected >= 0 && selected < starts.Count) centre = starts[selected].Position with { Y = 0f };
        }
        var look = centre + new Vector3(place.Pan.X, 0f, place.Pan.Y);
        var forward = new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
        var up = new Vector3(0f, MathF.Cos(p), MathF.Sin(p));
        // The middle of the route goes to the middle of the free part of the screen, not of the whole.
        float fx = (free.Center.X - screen.X / 2f) / MathF.Max(1f, screen.X);
        float fy = (free.Center.Y - screen.Y / 2f) / MathF.Max(1f, screen.Y);
        var eyeTop = look - forward * distance - Vector3.UnitX * (fx * 2f * distance * tanH) - up * (fy * 2f * distance * tanV);
        return new CameraPose(eyeTop, EulerAngles.ToQuaternion(TopPitch, 0f, 0f), TopFieldOfView);
    }

    /// <summary>A step of <paramref name="dt"/> seconds from <paramref name="now"/> towards <paramref name="target"/>.</summary>
    public static CameraPose Ease(CameraPose now, CameraPose target, float dt)
    {
        float k = 1f - MathF.Exp(-Sharpness * MathF.Max(0f, dt));
        return new CameraPose(Vector3.Lerp(now.Position, target.Position, k), Quaternion.Normalize(Quaternion.Slerp(now.Rotation, target.Rotation, k)),
            now.FieldOfView + (target.FieldOfView - now.FieldOfView) * k);
    }

    /// <summary>Metres over the ground a pixel of the top view covers at its middle, across and along.</summary>
    public static Vector2 GroundPerPixel(EditorPlace place, CameraPose pose, TrackBuilder track, Vector2 screen)
    {
        var (min, max) = track.Bounds();
        var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f) + new Vector3(place.Pan.X, 0f, place.Pan.Y);
        float distance = MathF.Max(1f, Vector3.Distance(pose.Position, centre));
        float across = 2f * distance * MathF.Tan(pose.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, screen.Y);
        return new Vector2(across, across / MathF.Sin(TopPitch * MathF.PI / 180f));
    }

    /// <summary>The piece whose road lies under <paramref name="ray"/> (within a couple of metres of its edge), or −1.</summary>
    public static int PieceAt(Ray ray, TrackBuilder track, IReadOnlyList<(Vector3 Position, float Heading)> starts)
    {
        var route = track.Route;
        if (route.Count == 0 || starts.Count == 0 || ray.Direction.Y > -1e-4f) return -1;
        var owner = Owners(route, starts);
        float reach = track.Width / 2f + 2f;
        int best = -1;
        float bestDistance = reach;
        void Consider(int piece, Vector2 a, Vector2 b, float y)
        {
            // Met at the road's own height there: a slanting ray over a climb or a bridge would miss it at the ground's.
            var p = Ground(ray, y);
            var ab = b - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float d = Vector2.Distance(p, a + ab * t);
            if (d < bestDistance) { bestDistance = d; best = piece; }
        }
        for (int i = 1; i < route.Count; i++)
            Consider(owner[i - 1], Flat(route[i - 1].Position), Flat(route[i].Position), (route[i - 1].Position.Y + route[i].Position.Y) / 2f);
        return best;
    }

    /// <summary>The piece each point of the route belongs to (the one whose start it follows); the start area is the first piece's.</summary>
    private static int[] Owners(IReadOnlyList<RouteSample> route, IReadOnlyList<(Vector3 Position, float Heading)> starts)
    {
        // Each piece begins where the last one ended, on a point of the route: the first such point from the last one on.
        var begins = new int[starts.Count];
        int from = 0;
        for (int s = 0; s < starts.Count; s++)
        {
            int found = from;
            for (int i = from; i < route.Count; i++)
                if (Vector3.DistanceSquared(route[i].Position, starts[s].Position) < 1e-4f) { found = i; break; }
            begins[s] = from = found;
        }
        var owner = new int[route.Count];
        int piece = 0;
        for (int i = 0; i < route.Count; i++)
        {
            while (piece + 1 < begins.Length && i >= begins[piece + 1]) piece++;
            owner[i] = piece;
        }
        return owner;
    }

    private static Vector2 Ground(Ray ray, float y)
    {
        float t = (y - ray.Origin.Y) / ray.Direction.Y;
        var p = ray.GetPoint(MathF.Max(0f, t));
        return new Vector2(p.X, p.Z);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
}
