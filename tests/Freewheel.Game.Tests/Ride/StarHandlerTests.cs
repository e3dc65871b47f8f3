/*
 * Tests that a level button shows the stars stored for its level. The world gets its app data and
 * LevelsManager first, then stars and currentLevelNumber are set, and only then is an inactive
 * button made and switched on. Activation is the moment StarHandler picks its list and level, so
 * anything it depends on must be in place by then.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Ride;

public sealed class StarHandlerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>A level button as the level select makes it: star images hidden, shown when the button is activated.</summary>
    private StarHandler Button(out UIImage[] stars, LevelsList? preset = null)
    {
        var button = new SceneObject("LevelButton");
        // The object is inactive before the component is added, so the images and the list are
        // assigned before activation can use them.
        button.SetActive(false);
        stars = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject("star" + i, button);
            o.SetActive(false);
            return o.AddComponent<UIImage>();
        }).ToArray();
        // A lambda may not capture an out parameter, so the array goes through a local variable.
        var images = stars;
        return button.AddComponent<StarHandler>(h => { h.image_showingStars = images; h.levels = preset; });
    }

    [Theory]
    [InlineData(LevelType.EASY, 0, 0)]
    [InlineData(LevelType.EASY, 1, 1)]
    [InlineData(LevelType.EASY, 2, 2)]
    [InlineData(LevelType.HARD, 3, 3)]
    [InlineData(LevelType.HARD, 5, 3)] // more than the button has: all of them, no crash
    [InlineData(LevelType.EASY, -2, 0)]
    public void A_button_shows_exactly_the_stored_stars_of_its_level(LevelType mode, int storedStars, int shown)
    {
        world.Build(() => { Fixtures.AppData(); Fixtures.LevelsManager(); });
        var levels = LevelsManager.Instance!;
        AppDataManager.Instance!.currentGameMode = mode;
        var list = mode == LevelType.HARD ? levels.hardLevels : levels.easyLevels;
        levels.SetLevelStarsAchieved(list[4], storedStars);
        levels.SetLevelStarsAchieved(list[3], 3); // the neighbour's stars must not leak in

        // The button learns its level only from this shared number, so it must be set before
        // SetActive below.
        levels.currentLevelNumber = 4;
        var handler = Button(out var stars);
        handler.Object.SetActive(true);

        Assert.Same(list, handler.levels);
        // Star i is lit when i is below shown: a stored 5 lights the three there are, and -2
        // lights none.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown), stars.Select(s => s.Object.ActiveSelf));
    }

    [Fact]
    public void In_the_free_mode_the_button_keeps_the_list_it_was_given()
    {
        world.Build(() => { Fixtures.AppData(); Fixtures.LevelsManager(); });
        var levels = LevelsManager.Instance!;
        levels.SetLevelStarsAchieved(levels.hardLevels[1], 2);
        levels.currentLevelNumber = 1;

        // The mode is left at its starting value here, so the handler must not replace the preset
        // hard list; level 1 there has two stars.
        var handler = Button(out var stars, preset: levels.hardLevels);
        handler.Object.SetActive(true);
        Assert.Same(levels.hardLevels, handler.levels);
        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.Object.ActiveSelf));

        var lost = Button(out var none);
        // The number changes only after the first button was activated, so it affects the second
        // button alone.
        levels.currentLevelNumber = 40;
        lost.Object.SetActive(true); // no list and no level: nothing shown, one line logged
        Assert.All(none, s => Assert.False(s.Object.ActiveSelf));
        Assert.Single(GameWorld.LogLines("no level 40"));
    }
}
