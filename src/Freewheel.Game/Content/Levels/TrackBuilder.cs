using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Levels;

/// <summary>What a stretch of road is made of.</summary>
public enum Surface { Asphalt, Wood }

/// <summary>A point of a road's centre line, on its top surface.</summary>
public readonly record struct RoadPoint(Vector3 Position, float Heading, float Width, Surface Surface);

/// <summary>A sample of the route from start to finish; <see cref="Gap"/> is the jump it crosses, or −1 on the road.</summary>
public readonly record struct RouteSample(float Distance, Vector3 Position, float Heading, int Gap);

/// <summary>
/// A jump over a gap: the lip of the take-off (<see cref="LipHeight"/> above the road before it), the
/// gap, the landing deck that starts after it, and, when a booster comes shortly before, the run from
/// the booster to the lip.
/// </summary>
public readonly record struct JumpGap(Vector3 Lip, float Heading, float LipDegrees, float LipHeight, float Gap, float LandingHeight, bool Boosted, float RunUp);

/// <summary>
/// Lays a level's track like a pen: a cursor on the road's centre line moves forward through
/// straights, bends, climbs and jumps and leaves road behind it; features (kickers, boosters,
/// checkpoints, coins, obstacles, bridges) are put where the cursor stands. <see cref="Finish"/>
/// closes the level: the finish gate, the road meshes and colliders, the ground, the fail zones,
/// the scenery, the sun and the sky. The content object it makes has the start marker as first
/// child and the finish-camera marker as second, and stays inactive: it is a template.
/// </summary>
public sealed partial class TrackBuilder
{
    public const string StartMarkerName = "StartPoint";
    public const string FinishCameraName = "FinishCameraPoint";
    public const string RoadName = "road";
    public const string KickerName = "kicker";
    public const string BumpName = "bump";
    public const string CoinName = "Coin";
    /// <summary>Names of the objects a rider can ride on.</summary>
    public static readonly string[] RideableNames = [RoadName, KickerName, BumpName];

    /// <summary>The speed a rider holds on the flat without a booster, m/s (30 km/h).</summary>
    public const float PedalSpeed = 30f / 3.6f;
    /// <summary>Air drag per metre of the draggiest cycle (its air resistance / 210): what a booster's speed loses on the way to a jump.</summary>
    public const float DragPerMetre = 4.6f / 210f;

    private const float Gravity = 9.81f;
    private const float CurbWidth = 0.35f;
    /// <summary>The least height of a railless deck over a pond on solid ground, metres: a rider who leaves it falls into the water.</summary>
    public const float PlankClearance = 0.8f;

    public readonly LevelTheme Theme;
    /// <summary>Tag of the zones that end a ride when fallen into: "Fail", or "FreeTrigger" in the free levels.</summary>
    public readonly string FailTag;
    public readonly float BoostSpeed;
    public readonly SceneObject Root;
    private readonly SceneObject startMarker;
    private readonly SceneObject finishCamera;
    private readonly SceneObject track;
    private readonly Random random;

    private readonly List<List<RoadPoint>> runs = new();
    private List<RoadPoint>? run;
    private readonly List<RouteSample> route = new();
    private readonly List<JumpGap> jumps = new();
    private readonly List<(Vector3 Centre, Vector2 Size, float Heading)> ponds = new();
    private readonly List<(Vector3 Centre, float Radius)> clearings = new();

    private Vector3 position;
    private float heading;
    private float width;
    private Surface surface = Surface.Asphalt;
    private float lastBoostDistance = float.NegativeInfinity;
    private bool finished;

    /// <param name="into">An empty, dark object to build the level in (a template made ahead of its content); by default a new one.</param>
    public TrackBuilder(string name, LevelTheme theme, float boostSpeed, float width = 5f, string failTag = LevelTags.Fail, int seed = 1, SceneObject? into = null)
    {
        Theme = theme;
        FailTag = failTag;
        BoostSpeed = boostSpeed;
        this.width = width;
        random = new Random(seed);
        Root = into ?? new SceneObject(name);
        Root.SetActive(false);
        // The ride controller finds these two by position: start first, finish camera second.
        startMarker = new SceneObject(StartMarkerName, Root);
        finishCamera = new SceneObject(FinishCameraName, Root);
        track = new SceneObject("Track", Root);

        position = new Vector3(0f, RoadBase, 0f);
        heading = 0f;
        StartRun();
        StartArea();
    }

    /// <summary>Height of the road's top where it runs on the ground.</summary>
    public float RoadBase => Theme.Ground == GroundKind.Meadow ? 0.06f : 0f;

    public IReadOnlyList<IReadOnlyList<RoadPoint>> Runs => runs;
    public IReadOnlyList<RouteSample> Route => route;
    public IReadOnlyList<JumpGap> Jumps => jumps;
    /// <summary>Distance along the route of the start marker and of the finish line.</summary>
    public float StartDistance { get; private set; }
    public float FinishDistance { get; private set; }

    public Vector3 Cursor => position;
    public float Heading => heading;
    private float Distance => route.Count == 0 ? 0f : route[^1].Distance;

    private static Vector3 Fwd(float h) => new(MathF.Sin(h * MathF.PI / 180f), 0f, MathF.Cos(h * MathF.PI / 180f));
    private static Vector3 RightOf(float h) => new(MathF.Cos(h * MathF.PI / 180f), 0f, -MathF.Sin(h * MathF.PI / 180f));
    private static Quaternion Facing(float h) => EulerAngles.ToQuaternion(0f, h, 0f);
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    // ---------------------------------------------------------------- the pen

    private void StartRun()
    {
        run = new List<RoadPoint>();
        runs.Add(run);
        Emit(gap: -1);
    }

    private void Emit(int gap = -1)
    {
        run!.Add(new RoadPoint(position, heading, width, surface));
        float d = route.Count == 0 ? 0f : route[^1].Distance + Vector3.Distance(route[^1].Position, position);
        route.Add(new RouteSample(d, position, heading, gap));
    }

    /// <summary>Points of the road added since <paramref name="from"/> (the route index before a piece).</summary>
    private List<RouteSample> Since(int from) => route.GetRange(from, route.Count - from);

    public TrackBuilder Straight(float length, int coins = 0, int obstacles = 0, bool weave = false)
    {
        int from = route.Count;
        int n = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        for (int k = 1; k <= n; k++)
        {
            position += Fwd(heading) * (length / n);
            Emit();
        }
        Coins(Since(from), coins, weave);
        Obstacles(Since(from), obstacles);
        return this;
    }

    /// <summary>Turns by <paramref name="degrees"/> (positive to the right) on a circle of <paramref name="radius"/>, climbing <paramref name="rise"/> on the way.</summary>
    public TrackBuilder Bend(float degrees, float radius, float rise = 0f, int coins = 0)
    {
        int from = route.Count;
        float sign = MathF.Sign(degrees);
        var centre = position + RightOf(heading) * radius * sign;
        float y0 = position.Y, h0 = heading;
        float arc = MathF.Abs(degrees) * MathF.PI / 180f * radius;
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Max(arc / 1.5f, MathF.Abs(degrees) / 5f)));
        for (int k = 1; k <= n; k++)
        {
            float t = (float)k / n;
            heading = h0 + degrees * t;
            var p = centre - RightOf(heading) * radius * sign;
            position = new Vector3(p.X, y0 + rise * Smooth(t), p.Z);
            Emit();
        }
        heading = Wrap(h0 + degrees);
        Coins(Since(from), coins, weave: false);
        return this;
    }

    /// <summary>Rises (or falls) smoothly by <paramref name="rise"/> over <paramref name="length"/>: the steepest grade is 1.5 × rise / length.</summary>
    public TrackBuilder Climb(float length, float rise, int coins = 0)
    {
        int from = route.Count;
        float y0 = position.Y;
        int n = Math.Max(2, (int)MathF.Ceiling(length));
        var start = position;
        for (int k = 1; k <= n; k++)
        {
            float t = (float)k / n;
            var p = start + Fwd(heading) * (length * t);
            position = new Vector3(p.X, y0 + rise * Smooth(t), p.Z);
            Emit();
        }
        Coins(Since(from), coins, weave: false);
        return this;
    }

    /// <summary>Changes the road's width evenly over a straight.</summary>
    public TrackBuilder Narrow(float length, float newWidth)
    {
        float w0 = width;
        int n = Math.Max(2, (int)MathF.Ceiling(length / 2f));
        for (int k = 1; k <= n; k++)
        {
            width = w0 + (newWidth - w0) * k / n;
            position += Fwd(heading) * (length / n);
            Emit();
        }
        return this;
    }

    /// <summary>
    /// A jump: the road curls up to a lip <paramref name="lipHeight"/> above it at <paramref name="lipDegrees"/>,
    /// stops, and goes on <paramref name="gap"/> metres further at a deck a little lower, which runs
    /// down to the old level. Coins hang along the arc a rider at the design speed flies.
    /// </summary>
    public TrackBuilder Jump(float gap, float lipHeight, float lipDegrees = 20f, float drop = 0.3f, int coins = 3)
    {
        float y0 = position.Y;
        float theta = lipDegrees * MathF.PI / 180f;
        float radius = lipHeight / (1f - MathF.Cos(theta));
        float length = radius * MathF.Sin(theta);
        var foot = position;
        int n = Math.Max(4, (int)MathF.Ceiling(length / 0.4f));
        for (int k = 1; k <= n; k++)
        {
            float a = theta * k / n;
            var p = foot + Fwd(heading) * (radius * MathF.Sin(a));
            position = new Vector3(p.X, y0 + radius * (1f - MathF.Cos(a)), p.Z);
            Emit();
        }
        var lip = position;
        float runUp = Distance - lastBoostDistance;
        bool boosted = runUp < 45f;
        // The speed at the lip, for the arc the coins hang on: what is left of a booster's, less the climb.
        float before = boosted ? BoostSpeed * MathF.Exp(-DragPerMetre * runUp) : PedalSpeed;
        float speed = MathF.Sqrt(MathF.Max(1f, before * before - 2f * Gravity * lipHeight));
        float landing = lip.Y - drop;
        int index = jumps.Count;
        jumps.Add(new JumpGap(lip, heading, lipDegrees, lipHeight, gap, landing, boosted, boosted ? runUp : float.PositiveInfinity));

        // The gap: the route crosses it in the air; below is a pit or water (or the floor far down).
        for (int k = 1; k <= 4; k++)
        {
            var p = lip + Fwd(heading) * (gap * k / 4f);
            position = new Vector3(p.X, lip.Y + (landing - lip.Y) * k / 4f, p.Z);
            float d = route[^1].Distance + Vector3.Distance(route[^1].Position, position);
            route.Add(new RouteSample(d, position, heading, k < 4 ? index : -1));
        }
        FallZoneUnder(lip, gap);
        JumpCoins(lip, gap, theta, speed, coins);

        // Landing deck, then down to where the road was.
        run = new List<RoadPoint>();
        runs.Add(run);
        run.Add(new RoadPoint(position, heading, width, surface));
        Straight(2f);
        float fall = position.Y - y0;
        if (fall > 0.05f) Descend(MathF.Max(7f, fall * 5f), fall);
        return this;
    }

    /// <summary>A landing slope: steepest at its top, level at its foot, so a rider coming down from a jump meets it along its path.</summary>
    private void Descend(float length, float fall)
    {
        float y0 = position.Y;
        var start = position;
        int n = Math.Max(4, (int)MathF.Ceiling(length));
        for (int k = 1; k <= n; k++)
        {
            float t = (float)k / n;
            var p = start + Fwd(heading) * (length * t);
            position = new Vector3(p.X, y0 - fall * (1f - (1f - t) * (1f - t)), p.Z);
            Emit();
        }
    }

    /// <summary>A wooden bridge over water (or, high above the floor, a plank deck), ramped up and down on the ground.</summary>
    public TrackBuilder Bridge(float length, float height = 1.8f, bool rails = true, int coins = 0)
    {
        bool onGround = Theme.Ground == GroundKind.Meadow;
        // A railless deck low over the pond would run through the water itself: it stands clear of it.
        if (onGround && !rails) height = MathF.Max(height, PlankClearance);
        if (onGround && height > 0f) Climb(12f, height);
        surface = Surface.Wood;
        var deckStart = position;
        float deckHeading = heading;
        var pointsFrom = route.Count;
        Straight(length, coins);
        if (rails) Rails(Since(pointsFrom - 1));
        surface = Surface.Asphalt;
        if (onGround)
        {
            var middle = (deckStart + position) * 0.5f;
            ponds.Add((new Vector3(middle.X, 0f, middle.Z), new Vector2(width + 16f, length - 2f), deckHeading));
            if (height > 0f) Climb(12f, -height);
        }
        return this;
    }

    public TrackBuilder Checkpoint()
    {
        TrackProps.Checkpoint(track, position, heading, width);
        return Straight(2f);
    }

    public TrackBuilder Booster()
    {
        TrackProps.Booster(track, position, heading, width);
        lastBoostDistance = Distance;
        return Straight(3f);
    }

    /// <summary>A curved kicker across the road, its back dropping straight down; the road runs on under it.</summary>
    public TrackBuilder Kicker(float height = 0.5f, float lipDegrees = 22f)
    {
        float length = TrackProps.Kicker(track, position, heading, width, height, lipDegrees);
        return Straight(length + 6f);
    }

    /// <summary>Low logs across the road, a bumpy stretch.</summary>
    public TrackBuilder Bumps(int count, float spacing = 3f)
    {
        for (int i = 0; i < count; i++)
        {
            TrackProps.Bump(track, position + Fwd(heading) * (spacing * 0.5f), heading, width);
            Straight(spacing);
        }
        return this;
    }

    /// <summary>
    /// An open plaza the route runs across: the road widens to <paramref name="plazaWidth"/> for
    /// <paramref name="length"/> metres and kickers, boosters, coins and obstacles lie about on it.
    /// </summary>
    public TrackBuilder Playground(float length, float plazaWidth, int kickers, int coins, int boosters = 1)
    {
        float oldWidth = width;
        Narrow(8f, plazaWidth);
        var start = position;
        float h = heading;
        Straight(length);
        var right = RightOf(h);
        var fwd = Fwd(h);
        float half = plazaWidth * 0.5f - 4f;
        for (int i = 0; i < kickers; i++)
        {
            float along = length * (i + 0.5f) / kickers;
            float side = (i % 2 == 0 ? -1f : 1f) * (2f + (float)random.NextDouble() * (half - 4f));
            float turn = ((float)random.NextDouble() - 0.5f) * 50f;
            float height = 0.4f + (float)random.NextDouble() * 0.8f;
            TrackProps.Kicker(track, start + fwd * along + right * side, h + turn, 4f, height, 18f + (float)random.NextDouble() * 10f);
        }
        for (int i = 0; i < boosters; i++)
        {
            float side = (i % 2 == 0 ? 1f : -1f) * half * 0.6f;
            TrackProps.Booster(track, start + fwd * (length * 0.2f) + right * side, h, 4f);
        }
        for (int i = 0; i < coins; i++)
        {
            float along = length * (float)random.NextDouble();
            float side = ((float)random.NextDouble() * 2f - 1f) * half;
            TrackProps.Coin(track, start + fwd * along + right * side + Vector3.UnitY * 0.9f, h);
        }
        for (int i = 0; i < 6; i++)
        {
            float along = length * (i + 0.5f) / 6f;
            float side = (i % 2 == 0 ? -1f : 1f) * (half + 1.5f);
            TrackProps.Obstacle(track, start + fwd * along + right * side, h, i);
        }
        Narrow(8f, oldWidth);
        return this;
    }

    /// <summary>A clear round patch beside the track (the free levels' playground features use it).</summary>
    public void KeepClear(Vector3 centre, float radius) => clearings.Add((centre, radius));

    // ---------------------------------------------------------------- things along the road

    private void Coins(List<RouteSample> along, int count, bool weave)
    {
        if (count <= 0 || along.Count < 2) return;
        float d0 = along[0].Distance, d1 = along[^1].Distance;
        for (int i = 0; i < count; i++)
        {
            float d = d0 + (d1 - d0) * (i + 0.5f) / count;
            var (p, h) = Along(along, d);
            float side = weave ? MathF.Sin(i * 0.9f) * (width * 0.3f) : 0f;
            TrackProps.Coin(track, p + RightOf(h) * side + Vector3.UnitY * 0.75f, h);
        }
    }

    private void JumpCoins(Vector3 lip, float gap, float theta, float speed, int count)
    {
        float c = MathF.Cos(theta), tan = MathF.Tan(theta);
        for (int i = 1; i <= count; i++)
        {
            float x = gap * i / (count + 1);
            float y = x * tan - Gravity * x * x / (2f * speed * speed * c * c);
            TrackProps.Coin(track, lip + Fwd(heading) * x + Vector3.UnitY * (y + 0.8f), heading);
        }
    }

    private void Obstacles(List<RouteSample> along, int count)
    {
        if (count <= 0 || along.Count < 2) return;
        float d0 = along[0].Distance, d1 = along[^1].Distance;
        for (int i = 0; i < count; i++)
        {
            float d = d0 + (d1 - d0) * (i + 0.5f) / count;
            var (p, h) = Along(along, d);
            float side = (i % 2 == 0 ? -1f : 1f) * (width * 0.5f - 0.75f);
            TrackProps.Obstacle(track, p + RightOf(h) * side, h, i);
        }
    }

    private void Rails(List<RouteSample> along)
    {
        for (int i = 0; i + 1 < along.Count; i++)
        {
            var a = along[i].Position;
            var b = along[i + 1].Position;
            float h = along[i].Heading;
            foreach (float side in new[] { -1f, 1f })
            {
                var off = RightOf(h) * (side * (width * 0.5f - 0.1f));
                TrackProps.RailPiece(track, a + off, b + off, h, Theme);
            }
        }
    }

    private static (Vector3 Position, float Heading) Along(List<RouteSample> along, float d)
    {
        for (int i = 1; i < along.Count; i++)
        {
            if (along[i].Distance < d) continue;
            var a = along[i - 1];
            var b = along[i];
            float t = b.Distance > a.Distance ? (d - a.Distance) / (b.Distance - a.Distance) : 0f;
            return (Vector3.Lerp(a.Position, b.Position, t), b.Heading);
        }
        return (along[^1].Position, along[^1].Heading);
    }

    /// <summary>The route's position and heading at a distance from its start.</summary>
    public (Vector3 Position, float Heading) RouteAt(float distance) => Along(route, distance);

    /// <summary>Index of the jump whose gap holds this distance of the route, or −1.</summary>
    public int GapAt(float distance)
    {
        for (int i = 1; i < route.Count; i++)
            if (route[i].Distance >= distance) return route[i].Gap >= 0 || route[i - 1].Gap >= 0 ? Math.Max(route[i].Gap, route[i - 1].Gap) : -1;
        return -1;
    }

    private static float Wrap(float h) => ((h % 360f) + 360f) % 360f;

    // ---------------------------------------------------------------- start and finish

    private void StartArea()
    {
        TrackProps.StartArch(track, position, heading, width);
        Straight(4f);
        StartAt(position, heading);
        StartDistance = Distance;
    }

    /// <summary>Puts the ride's start on the road at <paramref name="at"/> (a point of the route), facing <paramref name="facing"/>: a test ride from a piece half way.</summary>
    public void StartAt(Vector3 at, float facing)
    {
        startMarker.Transform.LocalPosition = at + Vector3.UnitY * 0.05f;
        startMarker.Transform.LocalRotation = Facing(facing);
    }

    /// <summary>Builds the finish and everything around the track, and returns the level's content object.</summary>
    public SceneObject Finish()
    {
        if (finished) return Root;
        finished = true;
        Straight(6f);
        var gate = position;
        float gateHeading = heading;
        FinishDistance = Distance;
        TrackProps.FinishGate(track, gate, gateHeading, width);

        // The finish camera stands ahead and to the side of the gate, looking back at it.
        var eye = gate + Fwd(gateHeading) * 9f + RightOf(gateHeading) * 5f + Vector3.UnitY * 2.6f;
        finishCamera.Transform.LocalPosition = eye;
        finishCamera.Transform.LocalRotation = LookRotation(gate + Vector3.UnitY * 1.4f - eye);

        TrackProps.FinishEffects(Root, gate, gateHeading, width);
        Straight(30f);

        BuildRoads();
        Hedges();
        TrackProps.Sun(Root, Theme);
        LevelLook.Add(Root, Theme);
        var (min, max) = Bounds();
        Surroundings.Build(Root, this, min, max, ponds, clearings, random);
        return Root;
    }

    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        return EulerAngles.ToQuaternion(pitch, yaw, 0f);
    }

    /// <summary>The corners (x, z) of the track's ground plan.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in route)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        foreach (var c in clearings)
        {
            min = Vector2.Min(min, new Vector2(c.Centre.X - c.Radius, c.Centre.Z - c.Radius));
            max = Vector2.Max(max, new Vector2(c.Centre.X + c.Radius, c.Centre.Z + c.Radius));
        }
        return (min, max);
    }

    private const float GridCell = 16f;
    private Dictionary<(int, int), List<int>>? grid;
    private int gridCount = -1;

    /// <summary>
    /// The smallest distance in the ground plan from a point to the road's centre line, or
    /// <paramref name="farEnough"/> when the line is at least that far (scenery asks thousands of
    /// times, so the route's segments are kept in a grid).
    /// </summary>
    public float DistanceToRoute(Vector2 p, float farEnough = 40f)
    {
        if (grid == null || gridCount != route.Count) BuildGrid();
        int reach = (int)MathF.Ceiling(farEnough / GridCell);
        int cx = (int)MathF.Floor(p.X / GridCell), cz = (int)MathF.Floor(p.Y / GridCell);
        float best = farEnough;
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int z = cz - reach; z <= cz + reach; z++)
            {
                if (!grid!.TryGetValue((x, z), out var segments)) continue;
                foreach (int i in segments)
                {
                    var a = new Vector2(route[i - 1].Position.X, route[i - 1].Position.Z);
                    var b = new Vector2(route[i].Position.X, route[i].Position.Z);
                    var ab = b - a;
                    float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                    best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
                }
            }
        return best;
    }

    private void BuildGrid()
    {
        grid = new Dictionary<(int, int), List<int>>();
        gridCount = route.Count;
        for (int i = 1; i < route.Count; i++)
        {
            // Every cell the segment's box touches.
            var a = route[i - 1].Position;
            var b = route[i].Position;
            int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / GridCell), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / GridCell);
            int z0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / GridCell), z1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / GridCell);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!grid.TryGetValue((x, z), out var list)) grid[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    public float Width => width;

    // ---------------------------------------------------------------- fall zones

    private void FallZoneUnder(Vector3 lip, float gap)
    {
        var centre = lip + Fwd(heading) * (gap * 0.5f);
        if (Theme.Ground == GroundKind.Meadow)
        {
            // A pit on the ground, or water: riding into it ends the ride.
            bool water = jumps.Count % 2 == 0;
            var ground = new Vector3(centre.X, 0f, centre.Z);
            if (water) ponds.Add((ground, new Vector2(width + 14f, gap - 0.4f), heading));
            else TrackProps.Pit(track, ground, heading, new Vector2(width + 8f, gap - 0.4f), Theme, FailTag);
        }
    }
}

/// <summary>The tags the track's trigger volumes carry.</summary>
public static class LevelTags
{
    public const string Finish = "Finish";
    public const string Fail = "Fail";
    public const string SpeedBooster = "SpeedBooster";
    public const string Checkpoint = "Nos";
    public const string FreeTrigger = "FreeTrigger";
}
