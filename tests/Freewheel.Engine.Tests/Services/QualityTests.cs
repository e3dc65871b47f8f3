/*
 * Checks the static Quality setting: its names, its starting level, how it clamps requests, and
 * when it raises Changed. Each test starts from Reset and records the raised events in heard, so
 * it can compare both the level and the notifications.
 */
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tests.Services;

public sealed class QualityTests : IDisposable
{
    private readonly List<(int Level, bool Expensive)> heard = new();

    public QualityTests()
    {
        Quality.Reset();
        Quality.Changed += (level, expensive) => heard.Add((level, expensive));
    }

    public void Dispose() => Quality.Reset();

    [Fact]
    public void There_are_six_named_levels_and_the_game_starts_at_three()
    {
        Assert.Equal(6, Quality.Names.Count);
        Assert.Equal(3, Quality.Level);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(int.MaxValue, 5)]
    [InlineData(int.MinValue, 0)]
    public void Levels_are_clamped_to_the_range(int asked, int level)
    {
        Quality.SetLevel(asked, applyExpensiveChanges: false);
        Assert.Equal(level, Quality.Level);
        // Reset leaves level 3, so a row that moves it expects one event carrying the clamped
        // level: asking for 6 gives (5, false).
        Assert.Equal(level == 3 ? [] : new[] { (level, false) }, heard);
    }

    [Fact]
    public void Asking_past_the_top_changes_nothing_and_tells_no_one()
    {
        Quality.SetLevel(5, false);
        // The move from 3 to 5 was itself heard, so it is dropped before the request under test.
        heard.Clear();

        Quality.SetLevel(Quality.Level + 1, false);

        Assert.Equal(5, Quality.Level);
        Assert.Empty(heard);
    }

    [Fact]
    public void Expensive_changes_are_passed_on_even_when_the_level_stays()
    {
        Quality.SetLevel(3, applyExpensiveChanges: true);
        Assert.Equal([(3, true)], heard);
    }
}
