using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>Every level of the catalogue, built and copied into a scene as a ride does, then surveyed.</summary>
public sealed class LevelContentTests : IDisposable
{
    private readonly HeadlessHost host = GameComposition.Headless(Engine.Core.FrameClock.FixedStep);
    public LevelContentTests() { Log.ToConsole = false; }
    public void Dispose() => host.Dispose();

    public static TheoryData<LevelType, int> AllLevels()
    {
        var data = new TheoryData<LevelType, int>();
        foreach (var type in new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE })
            for (int i = 0; i < LevelLibrary.Of(type).Count; i++) data.Add(type, i);
        return data;
    }

    private static LevelsList Catalogue(LevelType type) => type switch
    {
        LevelType.EASY => LevelCatalogue.Easy(),
        LevelType.HARD => LevelCatalogue.Hard(),
        _ => LevelCatalogue.Free(),
    };

    private static TrackBuilder Lay(LevelType type, int index) => TrackLayer.Lay(LevelLibrary.Of(type)[index].File!, type, index);

    /// <summary>The level's builder (for the survey) and a live copy of its content, made as a ride makes it.</summary>
    private (TrackBuilder Track, SceneObject Copy) Ride(LevelType type, int index)
    {
        TrackBuilder track = null!;
        SceneObject copy = null!;
        host.Build(() =>
        {
            track = Lay(type, index);
            copy = SceneObject.Copy(track.Root);
            copy.SetActive(true);
        });
        host.Step(2);
        return (track, copy);
    }

    [Fact]
    public void The_catalogue_points_every_level_at_content_laid_only_when_it_is_ridden_and_kept_across_loads()
    {
        Scenes.Register("A", () => { });
        var first = new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE }.Select(Catalogue).ToList();
        // The menus get the objects at once, empty; a ride lays only its own level in its object.
        Assert.All(first.SelectMany(l => l.levels), l => Assert.Empty(l.levelTemplate!.Children));
        var ridden = first[1][3].levelTemplate!;
        var track = LevelTemplates.Lay(ridden);
        Assert.NotNull(track);
        Assert.Same(track, LevelTemplates.Lay(ridden));
        Assert.Same(track, LevelTemplates.TrackOf(ridden));
        Assert.All(first.SelectMany(l => l.levels).Where(l => l.levelTemplate != ridden), l => Assert.Empty(l.levelTemplate!.Children));
        var laid = ridden.Children.ToList();
        host.StartScene("A");
        Scenes.Load("A");
        host.Step(SceneManager.LoadFrames + 1);
        var second = new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE }.Select(Catalogue).ToList();

        var holder = SceneObject.Find(LevelTemplates.RootName);
        Assert.NotNull(holder);
        Assert.True(holder!.KeptAcrossLoads);
        for (int m = 0; m < 3; m++)
        {
            var type = (LevelType)new[] { 1, 2, 0 }[m];
            Assert.Equal(LevelLibrary.Of(type).Count, first[m].Count);
            for (int i = 0; i < first[m].Count; i++)
            {
                var template = first[m][i].levelTemplate!;
                Assert.True(template.IsAlive);
                Assert.False(template.ActiveSelf);
                Assert.Same(holder, template.Parent);
                Assert.Equal($"Level_{type}_{i + 1:D2}", template.Name);
                // Later scenes' catalogues share the content.
                Assert.Same(template, second[m][i].levelTemplate);
            }
        }
        // The ridden level was laid once and keeps its content; its start marker comes first.
        Assert.Equal(laid, ridden.Children);
        Assert.Equal(TrackBuilder.StartMarkerName, ridden.Children[0].Name);
        Assert.Equal(12, first[0].Count);
        Assert.Equal(12, first[1].Count);
        Assert.Equal(3, first[2].Count);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_has_one_start_and_one_finish_where_the_ride_expects_them(LevelType type, int index)
    {
        var (_, copy) = Ride(type, index);
        Assert.Equal(TrackBuilder.StartMarkerName, copy.Children[0].Name);
        Assert.Equal(TrackBuilder.FinishCameraName, copy.Children[1].Name);
        Assert.Single(All(copy), o => o.Name == TrackBuilder.StartMarkerName);

        var finishes = SceneObject.FindAllWithTag(LevelTags.Finish);
        var finish = Assert.Single(finishes);
        Assert.True(finish.IsDescendantOf(copy));
        Assert.All(finish.GetComponents<Collider>(), c => Assert.True(c.IsTrigger));
        Assert.NotNull(copy.FindChild(GameManager.TopParticleName));
        Assert.NotNull(copy.FindChild(GameManager.SideParticleName));
        Assert.False(copy.FindChild(GameManager.TopParticleName)!.ActiveSelf);

        // The finish camera looks at the gate from a few metres away.
        var eye = copy.Children[1].Transform;
        var toGate = finish.Transform.Position + Vector3.UnitY * 1.4f - eye.Position;
        Assert.InRange(toGate.Length(), 6f, 20f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toGate), eye.Forward) > 0.99f, "the finish camera looks away from the gate");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_road_runs_unbroken_to_the_finish_but_for_jumps_a_rider_makes(LevelType type, int index)
    {
        var (track, _) = Ride(type, index);
        var crossed = new HashSet<int>();
        // A ray down every metre of the route: road (or a kicker or log on it) right under the line, or a jump's gap.
        // The samples sit off the road's own vertices: a ray exactly down the edge two triangles share
        // passes through them when there is ground below to hit instead.
        for (float d = track.StartDistance + 0.37f; d <= track.FinishDistance; d += 1f)
        {
            var (p, _) = track.RouteAt(d);
            bool onRoad = Physics.Raycast(p + Vector3.UnitY * 2.5f, -Vector3.UnitY, 6f, out var hit)
                && Rideable(hit.Collider.Object) && hit.Point.Y > p.Y - 0.3f;
            if (onRoad) continue;
            int gap = track.GapAt(d);
            Assert.True(gap >= 0, $"{type} level {index + 1}: no road under the route {d:0} m from the start, at {p} (hit {(hit.Collider == null ? "nothing" : hit.Collider.Object.Name + " at " + hit.Point)})");
            crossed.Add(gap);
        }
        Assert.Equal(track.Jumps.Count, crossed.Count);

        foreach (var jump in track.Jumps)
        {
            float margin = Clearance(jump, track.BoostSpeed);
            Assert.True(margin >= 0f, $"{type} level {index + 1}: the {jump.Gap} m gap at {jump.Lip} is {-margin:0.00} m too long to clear");
        }
    }

    /// <summary>
    /// How far past the landing deck's edge (less a wheelbase) the rear wheel comes down: from the lip
    /// at the speed the run-up leaves (a booster's, worn by air drag on the way, else a rider's 30 km/h),
    /// less the climb up the lip, flying with the air drag of the draggiest cycle.
    /// </summary>
    private static float Clearance(JumpGap jump, float boostSpeed)
    {
        float drag = CycleSpecs.All.Max(c => c.EngineTorque) / 210f;
        float atFoot = jump.Boosted ? boostSpeed * MathF.Exp(-drag * jump.RunUp) : 30f / 3.6f;
        // A cycle leaves a lip a little slower and flatter than a point would: the bot rider lands
        // about 5 % shorter than the bare arc, so the arc starts at 95 % of the speed.
        float v = 0.95f * MathF.Sqrt(MathF.Max(0f, atFoot * atFoot - 2f * 9.81f * jump.LipHeight));
        float theta = jump.LipDegrees * MathF.PI / 180f;
        float vx = v * MathF.Cos(theta), vy = v * MathF.Sin(theta), x = 0f, y = 0f;
        const float dt = 0.002f;
        float deck = jump.LandingHeight - jump.Lip.Y;
        while (y >= deck || vy > 0f)
        {
            float speed = MathF.Sqrt(vx * vx + vy * vy);
            vx -= drag * speed * vx * dt;
            vy -= (9.81f + drag * speed * vy) * dt;
            x += vx * dt;
            y += vy * dt;
        }
        return x - (jump.Gap + 1.2f);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_has_coins_checkpoints_on_the_road_and_zones_that_end_a_fall(LevelType type, int index)
    {
        var (_, copy) = Ride(type, index);
        var coins = All(copy).Where(o => o.Name == TrackBuilder.CoinName).ToList();
        Assert.True(coins.Count >= 10, $"{coins.Count} coins");
        Assert.All(coins, c => Assert.True(c.GetComponent<Collider>()!.IsTrigger));

        var checkpoints = SceneObject.FindAllWithTag(LevelTags.Checkpoint);
        Assert.NotEmpty(checkpoints);
        foreach (var c in checkpoints)
        {
            // Where a wheel of a revived cycle stands (off the road's vertices, which the checkpoint shares).
            var wheel = c.Transform.Position + c.Transform.Forward * 0.45f + c.Transform.Right * 0.11f;
            Assert.True(Physics.Raycast(wheel + Vector3.UnitY, -Vector3.UnitY, 2f, out var hit) && Rideable(hit.Collider.Object),
                $"checkpoint at {c.Transform.Position} is not over the road");
            Assert.InRange(wheel.Y - hit.Point.Y, 0f, 0.2f);
        }

        // Free levels send a fallen rider back to the last checkpoint; the others end the ride.
        string ends = type == LevelType.FREE ? LevelTags.FreeTrigger : LevelTags.Fail;
        string never = type == LevelType.FREE ? LevelTags.Fail : LevelTags.FreeTrigger;
        Assert.True(SceneObject.FindAllWithTag(ends).Count >= 5);
        Assert.Empty(SceneObject.FindAllWithTag(never));
        Assert.All(SceneObject.FindAllWithTag(ends), z => Assert.True(z.GetComponent<Collider>()!.IsTrigger));
    }

    [Fact]
    public void A_ride_level_brings_its_sky_and_fog_and_takes_them_away_again()
    {
        var fog = Engine.Rendering.RenderSettings.FogColor;
        var sky = Engine.Rendering.RenderSettings.SkyTop;
        var (track, copy) = Ride(LevelType.HARD, 0);
        Assert.Equal(track.Theme.Fog, Engine.Rendering.RenderSettings.FogColor);
        Assert.Equal(track.Theme.SkyTop, Engine.Rendering.RenderSettings.SkyTop);
        copy.Destroy();
        host.Step();
        Assert.Equal(fog, Engine.Rendering.RenderSettings.FogColor);
        Assert.Equal(sky, Engine.Rendering.RenderSettings.SkyTop);
    }

    [Fact]
    public void Every_shipped_level_s_route_has_its_own_shape()
    {
        // Each outline fitted into a unit box: two levels alike in shape lie close point for point.
        var shapes = new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE }
            .SelectMany(type => LevelLibrary.Of(type).Select(s => (Name: $"{type}:{s.Index + 1}", Points: TrackLayer.Outline(s.File!))))
            .Select(l =>
            {
                var min = new Vector2(l.Points.Min(p => p.X), l.Points.Min(p => p.Y));
                var max = new Vector2(l.Points.Max(p => p.X), l.Points.Max(p => p.Y));
                float size = MathF.Max(max.X - min.X, max.Y - min.Y);
                return (l.Name, Points: l.Points.Select(p => (p - min) / size).ToList());
            }).ToList();
        for (int a = 0; a < shapes.Count; a++)
            for (int b = a + 1; b < shapes.Count; b++)
            {
                float apart = shapes[a].Points.Zip(shapes[b].Points).Average(p => Vector2.Distance(p.First, p.Second));
                Assert.True(apart > 0.03f, $"{shapes[a].Name} and {shapes[b].Name} have one shape ({apart:0.000} apart)");
            }
    }

    [Fact]
    public void Easy_tracks_are_gentle_and_expert_tracks_are_not()
    {
        List<TrackBuilder> Tracks(LevelType type) => Enumerable.Range(0, LevelLibrary.Of(type).Count).Select(i => Lay(type, i)).ToList();
        var easy = Tracks(LevelType.EASY);
        var hard = Tracks(LevelType.HARD);

        // Easy: on the ground (leaving the road is no fall), short hops unless a booster helps, and wide
        // but for the plank decks over ponds that come from the fifth level on.
        Assert.All(easy, t => Assert.Equal(GroundKind.Meadow, t.Theme.Ground));
        Assert.All(easy, t => Assert.All(t.Route, s => Assert.True(s.Position.Y < 5f)));
        Assert.All(easy, t => Assert.All(t.Jumps.Where(j => !j.Boosted), j => Assert.True(j.Gap <= 3.6f)));
        Assert.All(easy.Take(4), t => Assert.All(t.Runs.SelectMany(r => r), p => Assert.True(p.Width >= 5f)));
        float Narrowest(TrackBuilder t) => t.Runs.SelectMany(r => r).Min(p => p.Width);
        Assert.True(hard.Min(Narrowest) < easy.Min(Narrowest), $"expert narrows to {hard.Min(Narrowest)} m, easy to {easy.Min(Narrowest)} m");
        // Expert: high over a floor that ends the ride, narrower, with plank stretches and long boosted jumps.
        Assert.All(hard, t => Assert.Equal(GroundKind.Void, t.Theme.Ground));
        Assert.All(hard, t => Assert.Contains(t.Runs.SelectMany(r => r), p => p.Width <= 3.2f));
        Assert.All(hard, t => Assert.Contains(t.Jumps, j => j.Boosted && j.Gap >= 12f));
        Assert.True(hard.Average(t => t.Route[^1].Distance) > easy.Average(t => t.Route[^1].Distance));
    }

    private static bool Rideable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (TrackBuilder.RideableNames.Contains(p.Name)) return true;
        return false;
    }

    private static IEnumerable<SceneObject> All(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in All(c)) yield return d;
    }
}
