using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A first session from a fresh install, and the next launch.</summary>
public sealed class FirstSessionFlowTests
{
    [Fact]
    public void A_first_ride_of_easy_level_1_pays_coins_stars_and_the_next_level_and_the_next_launch_keeps_them()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        Assert.Equal("0", TopBarCoins());

        OpenEasyLevels(player);
        Assert.False(Player.CanPress("2"), "level 2 is open before level 1 is ridden");
        player.Press("1");
        player.WaitFor(KZScreenName.Hud, 15f);
        player.RideToTheFinish();

        player.WaitFor(KZScreenName.Win);
        player.WaitUntil(() => AppDataManager.Instance!.COINS > 0, what: "the win's coins to be paid");
        int coins = AppDataManager.Instance!.COINS; // all of it earned here: the session started at 0
        player.WaitUntil(() => player.Sees(Coins.Format(coins)), what: "the win screen to count up to the coins paid");
        player.Press("HOME");
        player.WaitFor(KZScreenName.Main);
        player.WaitUntil(() => TopBarCoins() == Coins.Format(coins) && player.Sees(TopBarCoins()), what: "the top bar to show the coins");
        int stars = StarsShownOn(player, levelNumber: 1);
        Assert.InRange(stars, 1, 3);

        player.Relaunch();
        player.WaitFor(KZScreenName.Main);
        player.WaitUntil(() => TopBarCoins() == Coins.Format(coins) && player.Sees(TopBarCoins()), what: "the top bar to show the same coins");
        Assert.Equal(stars, StarsShownOn(player, levelNumber: 1));
        Assert.True(Player.CanPress("2"), "level 2 is locked again after the relaunch");
    }

    /// <summary>Main menu to the easy levels, as a player goes: play, ride from the garage, the easy mode.</summary>
    internal static void OpenEasyLevels(Player player)
    {
        player.Press("PLAY");
        player.WaitFor(KZScreenName.Garage);
        // Back from a ride, a full-screen ad may come up over the garage; the player closes it.
        player.WaitUntil(() => Player.AdShown || Player.CanPress("RIDE"), what: "the garage or its ad");
        player.CloseAd();
        player.Press("RIDE");
        player.WaitFor(KZScreenName.ModeSelect);
        player.Press("EASY");
        player.Press("CONTINUE");
        player.WaitFor(KZScreenName.LevelSelect);
        // The level list asks for an interstitial; the player closes it once it is up.
        player.WaitUntil(() => Player.AdShown || Player.CanPress("1"), what: "the level list or its ad");
        player.CloseAd();
        player.WaitUntil(() => Player.CanPress("1"), what: "level 1 to be pressable");
    }

    private static string TopBarCoins() => TopBar.Instance?.text_coins?.Text ?? "";

    /// <summary>The full stars the easy level list shows on a level's tile, opened from the main menu.</summary>
    private static int StarsShownOn(Player player, int levelNumber)
    {
        OpenEasyLevels(player);
        var tile = SceneObject.FindAll<StarHandler>(includeInactive: false)
            .Select(s => s.Object)
            .Single(t => t.FindDescendant("Text_LevelNumber")?.GetComponent<Engine.UI.UIText>()?.Text == levelNumber.ToString());
        return Enumerable.Range(0, 3).Count(k => tile.FindDescendant($"StarFull_{k}") is { ActiveInHierarchy: true });
    }
}
