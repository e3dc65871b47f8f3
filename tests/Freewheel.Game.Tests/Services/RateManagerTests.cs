/*
 * Checks which level win brings up the rating prompt, by seeding the stored win count and reading
 * the screen shown afterwards, and that a request without a screen stack only leaves a log line.
 */
using Freewheel.Game.Data;
using Freewheel.Game.Services;
using Freewheel.Game.Tests.Menus;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Services;

public sealed class RateManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void Only_the_second_win_opens_the_rating_prompt(int winsBefore, bool opens)
    {
        _ = new MenuRig(world);
        world.Step();
        // Seeded with 1, the win below makes the count 2 and the prompt opens; 0 becomes 1 and the
        // main screen stays.
        world.Store.SetInt(StoreKeys.LEVEL_SESSIONS, winsBefore);

        KZRateManager.CountLevelWin();
        world.Step();

        Assert.Equal(winsBefore + 1, world.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0));
        Assert.Equal(opens ? KZScreenName.RatingPopUp : KZScreenName.Main, MenuRig.Current);
    }

    [Fact]
    public void Without_a_screen_stack_the_request_is_logged_and_nothing_else_happens()
    {
        world.Build(() => new Freewheel.Engine.Core.SceneObject("KZRateManager").AddComponent<KZRateManager>());
        KZRateManager.Instance!.RateGame();
        Assert.Single(GameWorld.LogLines("no rating prompt"));
    }
}
