/*
 * Feeds made-up frame rates to the quality controller and checks when the shared Quality.Level
 * moves and where the two run counters end up. Create builds the controller in a fresh GameWorld;
 * tests then drive it by hand, through Step with a rate or Sample with a frame time, or let the
 * engine's frames drive it. The level is static state outside the controller, so a test reads its
 * result from Quality and not from the object it built.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;

namespace Freewheel.Game.Tests.Services;

public sealed class QualityLevelControllerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    private KZQualityLevelController Create()
    {
        KZQualityLevelController? c = null;
        // Built without a frame, so no update has sampled a frame time yet.
        world.Host.Build(() => c = new SceneObject("KZQualityLevelController").AddComponent<KZQualityLevelController>());
        return c!;
    }

    /// <summary>
    /// Spells out runs of equal rates in order: (60, 10), (40, 1) becomes ten 60s followed by one
    /// 40.
    /// </summary>
    private static double[] Frames(params (double fps, int count)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.fps, r.count)).ToArray();

    /// <summary>
    /// A counter that reaches 11 moves the level and restarts at -3, so the next move takes 14 more
    /// frames: -3 + 13 = 10 is still short, -3 + 14 = 11 steps again. A frame that is not fast puts
    /// upCounter back to 0, and one that is not slow does the same to downCounter.
    /// </summary>
    public static TheoryData<string, double[], int, int, int, int> Cases => new()
    {
        // what, frame rates, starting level, level after, upCounter, downCounter
        { "ten fast frames are not enough", Frames((60, 10)), 3, 3, 10, 0 },
        { "the eleventh raises the level", Frames((60, 11)), 3, 4, -3, 0 },
        { "after a step, thirteen more", Frames((60, 11 + 13)), 3, 4, 10, 0 },
        { "after a step, the fourteenth raises again", Frames((60, 11 + 14)), 3, 5, -3, 0 },
        { "ten fast, then one at 40 fps", Frames((60, 10), (40, 1)), 3, 3, 0, 0 },
        { "exactly 52 fps is not fast", Frames((60, 10), (52, 1)), 3, 3, 0, 0 },
        { "just above 52 fps is", Frames((60, 10), (52.001, 1)), 3, 4, -3, 0 },
        { "exactly 30 fps is not slow", Frames((20, 10), (30, 1)), 3, 3, 0, 0 },
        { "eleven slow frames lower the level", Frames((20, 11)), 3, 2, 0, -3 },
        { "slow frames keep stepping down", Frames((20, 11 + 14)), 3, 1, 0, -3 },
        { "between the two rates both counters stay at 0", Frames((40, 50)), 3, 3, 0, 0 },
        { "at the top the counter keeps cycling", Frames((60, 11 + 14)), 5, 5, -3, 0 },
        { "at the top, part way round", Frames((60, 11 + 5)), 5, 5, 2, 0 },
        { "at the bottom nothing goes lower", Frames((20, 11)), 0, 0, 0, -3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_level_follows_runs_of_fast_and_slow_frames(string what, double[] rates, int startLevel, int level, int up, int down)
    {
        var controller = Create();
        // Has to follow Create, because the controller sets level 3 as it is built and would
        // overwrite the starting level.
        Quality.SetLevel(startLevel, applyExpensiveChanges: false);

        foreach (var fps in rates) controller.Step(fps);

        Assert.True((level, up, down) == (Quality.Level, controller.upCounter, controller.downCounter),
            $"{what}: level {Quality.Level}, up {controller.upCounter}, down {controller.downCounter}");
    }

    [Theory]
    [InlineData(0f, 4)]            // 1 / 0 is infinitely fast
    [InlineData(1f / 60f, 4)]
    [InlineData(1f / 52f, 3)]      // 51.999996 in single precision: not fast
    [InlineData(1f / 20f, 2)]
    [InlineData(float.NaN, 3)]     // neither fast nor slow
    public void Eleven_frames_of_a_smoothed_frame_time_give_the_level(float frameTime, int level)
    {
        // The level is 3 after Create, so 4 means one step up, 2 one step down and 3 no move.
        var controller = Create();
        for (int i = 0; i < 11; i++) controller.Sample(frameTime);
        Assert.Equal(level, Quality.Level);
    }

    [Fact]
    public void It_starts_the_game_at_level_3_with_expensive_changes_and_later_steps_are_cheap()
    {
        Quality.SetLevel(0, applyExpensiveChanges: false);
        // Subscribed after the level is put to 0 and before the controller is built, so the list
        // opens with the controller's own change to 3.
        var heard = new List<(int, bool)>();
        Quality.Changed += (level, expensive) => heard.Add((level, expensive));

        var controller = Create();
        for (int i = 0; i < 11; i++) controller.Step(60);

        Assert.Equal([(3, true), (4, false)], heard);
    }

    [Fact]
    public void It_runs_on_the_engine_smoothed_frame_time()
    {
        Create();
        // 20 fps is under the slow limit of 30. Only a drop below 3 is asked for, since the
        // smoothing affects how soon the slow frames count.
        world.Host.FrameStep = 1f / 20f;
        world.Step(60);
        Assert.True(Quality.Level < 3, $"level {Quality.Level}");
    }

    [Fact]
    public void A_second_controller_goes_and_the_first_keeps_its_counters()
    {
        var first = Create();
        for (int i = 0; i < 5; i++) first.Step(60);
        var second = Create();
        world.Step();
        Assert.Same(first, KZQualityLevelController.Instance);
        Assert.False(second.IsAlive);
        Assert.Equal(3, Quality.Level);
    }
}
