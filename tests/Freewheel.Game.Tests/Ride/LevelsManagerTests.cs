/*
 * Checks how LevelsManager keeps progress: which levels are open, which comes next, and the stars
 * and times of a ride. Start builds the manager in a GameWorld with easy and hard lists of the
 * wanted lengths; the tests then call the manager and read results back through it and from the
 * world's store. The store's keys join mode, position and a suffix, as in EASYLevel10Unlocked, so
 * a level's place in its list decides where its progress lives. LevelCompleted works on
 * currentSelectedLevel, which a test must set first.
 */
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Ride;

public sealed class LevelsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// world and Dispose ends it afterwards.
    /// </summary>
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    private LevelsManager Start(int easy = 12, int hard = 12, bool isTesting = false)
    {
        world.Build(() => Fixtures.LevelsManager(easy, hard, isTesting: isTesting));
        return LevelsManager.Instance!;
    }

    /// <summary>
    /// A mode other than HARD gives the easy list, so this suits the EASY and HARD rows of
    /// Completions but not FREE.
    /// </summary>
    private static LevelsList List(LevelsManager m, LevelType t) => t == LevelType.HARD ? m.hardLevels : m.easyLevels;

    [Fact]
    public void A_fresh_install_has_the_first_level_of_each_mode_unlocked_and_next()
    {
        var m = Start();
        var unlocked = Enumerable.Range(0, 12).Select(i => (m.IsLevelUnlocked(m.easyLevels[i]), m.IsLevelUnlocked(m.hardLevels[i]))).ToList();
        Assert.Equal((true, true), unlocked[0]);
        Assert.All(unlocked.Skip(1), u => Assert.Equal((false, false), u));
        Assert.Same(m.easyLevels[0], m.GetNextLevel(LevelType.EASY));
        Assert.Same(m.hardLevels[0], m.GetNextLevel(LevelType.HARD));
        Assert.Null(m.currentSelectedLevel);
        Assert.Equal((0, 0f), (m.GetLevelStarsAchieved(m.easyLevels[0]), m.GetLevelTime(m.easyLevels[0])));
    }

    [Fact]
    public void The_first_levels_are_saved_as_unlocked_while_the_scene_is_built_before_its_first_frame()
    {
        // Zero frames leaves only the creation step, so the two keys must have been written there
        // and not by a later update.
        world.Build(() => Fixtures.LevelsManager(), frames: 0);
        Assert.Equal(new[] { "EASYLevel0Unlocked", "HARDLevel0Unlocked" }, world.Store.Keys);
    }

    public static TheoryData<LevelType, int[], string, string, int> Completions => new()
    {
        // mode, positions completed in order, unlock key written last, next key, next position
        { LevelType.EASY, new[] { 0 }, "EASYLevel1Unlocked", "NextEASYLevel", 1 },
        { LevelType.EASY, new[] { 9 }, "EASYLevel10Unlocked", "NextEASYLevel", 10 },
        { LevelType.HARD, new[] { 4 }, "HARDLevel5Unlocked", "NextHARDLevel", 5 },
        // the last of 12: a key past the list, and the quick start begins again at the first level
        { LevelType.EASY, new[] { 11 }, "EASYLevel12Unlocked", "NextEASYLevel", 0 },
        { LevelType.HARD, new[] { 11 }, "HARDLevel12Unlocked", "NextHARDLevel", 0 },
        // an earlier level after a later one: the next follows the level just finished
        { LevelType.EASY, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 2 }, "EASYLevel3Unlocked", "NextEASYLevel", 3 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completing_a_level_unlocks_the_one_after_it_and_makes_it_next(LevelType mode, int[] completed, string unlockKey, string nextKey, int next)
    {
        var m = Start();
        var list = List(m, mode);
        foreach (int i in completed)
        {
            m.currentSelectedLevel = list[i];
            m.LevelCompleted();
        }

        Assert.Equal(1, world.Store.GetInt(unlockKey));
        // The default of −1 tells a missing key from a stored 0, which is the expected value after
        // the last level: 11 + 1 is not below 12, so the next position returns to 0.
        Assert.Equal(next, world.Store.GetInt(nextKey, -1));
        Assert.Same(list[next], m.GetNextLevel(mode));
        // Exactly the first level and each one after a finished level are open; unlocks never go back.
        var open = completed.Select(i => i + 1).Append(0).Where(i => i < list.Count).ToHashSet();
        // The row { 11 } gives 12, which the filter drops, leaving only position 0 open; the row
        // ending in 7, 2 gives 0 to 8, so finishing position 2 again closes nothing.
        Assert.Equal(Enumerable.Range(0, list.Count).Select(open.Contains), list.levels.Select(m.IsLevelUnlocked));
        // The other mode is untouched.
        var other = List(m, mode == LevelType.HARD ? LevelType.EASY : LevelType.HARD);
        Assert.False(m.IsLevelUnlocked(other[1]));
        Assert.Same(other[0], m.GetNextLevel(mode == LevelType.HARD ? LevelType.EASY : LevelType.HARD));
    }

    [Fact]
    public void A_completed_free_level_writes_its_keys_against_the_easy_list_length()
    {
        var m = Start(easy: 1);
        // The third free level is finished, yet the keys below count from position 0, not 2: the
        // unlock key carries 0 + 1.
        m.currentSelectedLevel = m.freeLevels[2];
        m.LevelCompleted();
        Assert.Equal(1, world.Store.GetInt("FREELevel1Unlocked"));
        Assert.Equal(0, world.Store.GetInt("NextFREELevel", -1)); // 0 + 1 is not below the one easy level
        Assert.Null(m.GetNextLevel(LevelType.FREE));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_stored_next_position_outside_the_list_falls_back_to_the_first_level_with_one_log_line(int stored)
    {
        var m = Start();
        // Valid positions are 0 to 11, so 12 is one past the end and −3 lies before the start.
        world.Store.SetInt("NextEASYLevel", stored);
        Assert.Same(m.easyLevels[0], m.GetNextLevel(LevelType.EASY));
        Assert.Single(GameWorld.LogLines("stored next EASY level"));
    }

    [Fact]
    public void Without_any_level_there_is_no_next_level_and_no_ride()
    {
        var m = Start(easy: 0, hard: 0);
        Assert.Null(m.GetNextLevel(LevelType.EASY));
        // Start sets only the easy and hard lengths, so the free list is emptied by hand.
        m.freeLevels.levels.Clear();
        Assert.Null(m.GetRandomFreeLevel());
        m.LevelCompleted(); // nothing selected: nothing stored, no crash
        Assert.Empty(world.Store.Keys);
    }

    [Fact]
    public void A_level_outside_its_list_reads_as_locked_and_stores_nothing()
    {
        var m = Start();
        // The type is EASY but the object is in no list, so its index is −1 and the setters have
        // no position to build a key from.
        var stray = new Level { type = LevelType.EASY, starsTime = 10 };
        int keysBefore = world.Store.Keys.Count;

        m.UnlockLevel(stray);
        m.SetLevelStarsAchieved(stray, 3);
        m.SetLevelTime(stray, 12.5f);
        m.UnlockAndSetNextLevel(stray);

        Assert.Equal(-1, m.GetLevelIndex(stray));
        Assert.Equal((false, 0, 0f), (m.IsLevelUnlocked(stray), m.GetLevelStarsAchieved(stray), m.GetLevelTime(stray)));
        Assert.Equal(keysBefore, world.Store.Keys.Count);
    }

    [Fact]
    public void Stars_and_times_are_stored_as_given_under_the_levels_keys()
    {
        var m = Start();
        m.SetLevelStarsAchieved(m.hardLevels[3], 3);
        m.SetLevelStarsAchieved(m.hardLevels[3], 1); // a worse ride lowers it: the caller decides
        m.SetLevelTime(m.easyLevels[10], 41.25f);
        Assert.Equal(1, world.Store.GetInt("HARDLevel3StarsAchieved"));
        Assert.Equal(41.25f, world.Store.GetFloat("EASYLevel10TimeCompleted"));
        Assert.Equal((1, 41.25f), (m.GetLevelStarsAchieved(m.hardLevels[3]), m.GetLevelTime(m.easyLevels[10])));
    }

    [Fact]
    public void The_testing_switch_selects_the_first_easy_level_at_creation()
    {
        var m = Start(isTesting: true);
        Assert.Same(m.easyLevels[0], m.currentSelectedLevel);
    }

    [Fact]
    public void A_random_free_level_is_one_of_the_free_levels()
    {
        var m = Start();
        // The draw is random, so it is repeated; this shows that the results belong to the list,
        // not that the draws are even.
        for (int i = 0; i < 20; i++) Assert.Contains(m.GetRandomFreeLevel()!, m.freeLevels.levels);
    }
}
