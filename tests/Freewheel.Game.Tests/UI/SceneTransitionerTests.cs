using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.UI;

public sealed class SceneTransitionerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly List<(string scene, float at)> requests = new();
    private float slide = float.NaN; // the cover's place as the current scene's animator last set it

    public SceneTransitionerTests()
    {
        foreach (var name in new[] { "A", "B", "C" }) Scenes.Register(name, Transitioner);
        Log.LineWritten += RecordRequest;
    }

    public void Dispose()
    {
        Log.LineWritten -= RecordRequest;
        world.Dispose();
    }

    private void RecordRequest(string line)
    {
        const string prefix = "KZSceneTransitioner: loading scene '";
        if (line.StartsWith(prefix, StringComparison.Ordinal)) requests.Add((line[prefix.Length..^2], Clock.RealTime));
    }

    private void Transitioner()
    {
        var o = new SceneObject("KZSceneTransitioner");
        o.AddComponent<Animator>(a =>
        {
            a.Controller = TransitionCover.CreateController();
            a.UseRealTime = true;
            a.Bind(TransitionCover.SlideChannel, v => slide = v);
        });
        o.AddComponent<KZSceneTransitioner>();
    }

    private static KZSceneTransitioner Current => KZSceneTransitioner.Instance!;

    private void Launch(string scene = "A")
    {
        world.Host.StartScene(scene);
        world.Step();
    }

    [Fact]
    public void The_first_scene_shows_without_the_entry_and_every_arriving_scene_plays_it()
    {
        Launch();
        Assert.False(Current.animator!.Enabled);
        Assert.True(float.IsNaN(slide)); // nothing moved the cover

        var leaving = Current;
        leaving.LoadScene("B");
        Assert.False(KZSceneTransitioner.isFirstTime);
        world.Host.RunUntil(() => Scenes.ActiveName == "B", 2f);
        world.Step();

        Assert.NotSame(leaving, Current);
        Assert.False(leaving.IsAlive);
        Assert.True(Current.animator!.Enabled);
        Assert.True(Current.animator.IsInState(TransitionCover.EntryState));
        Assert.InRange(slide, 0f, 0.2f); // just starting to uncover
        world.Host.RunSeconds(TransitionCover.UncoverSeconds);
        Assert.Equal(1f, slide); // gone off the right edge
    }

    [Fact]
    public void The_cover_is_complete_within_the_wait_and_the_scene_loads_after_one_second_of_real_time_even_when_frozen()
    {
        Launch();
        Clock.TimeScale = 0f;
        float calledAt = Clock.RealTime;
        Current.LoadScene("B");
        world.Step();
        Assert.True(Current.animator!.IsInState(TransitionCover.CoverState));
        Assert.InRange(slide, -1f, -0.9f); // sliding in from the left

        world.Host.RunSeconds(0.95f);
        Assert.Equal(0f, slide); // covered before the load is even asked for
        Assert.Equal("A", Scenes.ActiveName);
        Assert.Empty(requests);

        world.Host.RunUntil(() => Scenes.ActiveName == "B", 1f);
        var (scene, at) = Assert.Single(requests);
        Assert.Equal("B", scene);
        Assert.InRange(at - calledAt, 1f, 1f + world.Host.FrameStep + 1e-4f);
        // The swap follows the request by the engine's few frames of background loading.
        Assert.InRange(Clock.RealTime - at, 0f, 4 * world.Host.FrameStep);
    }

    public static TheoryData<string, string, string[], string> TwoLoads => new()
    {
        // The first load replaces the scene, and with it the transitioner whose second wait was still running.
        { "B", "C", ["B"], "B" },
        // A name the build lacks changes nothing: the scene stays, covered, and the second request follows 0.3 s later.
        { "Missing", "C", ["Missing", "C"], "C" },
    };

    [Theory]
    [MemberData(nameof(TwoLoads))]
    public void Two_loads_three_tenths_of_a_second_apart_each_run_their_own_wait(string first, string second, string[] requested, string landed)
    {
        Launch();
        var transitioner = Current;
        transitioner.LoadScene(first);
        world.Host.RunSeconds(0.3f);
        transitioner.LoadScene(second);
        world.Host.RunSeconds(2f);

        Assert.Equal(requested, requests.Select(r => r.scene));
        if (requests.Count == 2) Assert.InRange(requests[1].at - requests[0].at, 0.3f - 1e-4f, 0.3f + world.Host.FrameStep + 1e-4f);
        Assert.Equal(landed, Scenes.ActiveName);
    }

    [Fact]
    public void A_scene_arriving_before_any_load_keeps_its_first_scene_look_and_a_second_transitioner_does_not_register()
    {
        world.Host.StartScene("A");
        world.Host.Build(Transitioner);
        world.Step();
        var all = SceneObject.FindAll<KZSceneTransitioner>();
        Assert.Equal(2, all.Count);
        Assert.Same(all[0], Current);
        Assert.True(all[1].IsAlive); // it neither registers nor destroys itself
    }
}
