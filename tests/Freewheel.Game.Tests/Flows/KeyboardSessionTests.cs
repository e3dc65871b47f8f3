/*
 * Plays the game through key presses alone, reading the outcome from the current screen, the
 * focused button, the ride's GameManager and the clock's scale. TabToAndEnter carries a test
 * through the menus: it clears any ad, moves the focus to a named button and presses Enter. Tests
 * wait where a screen may take time to come up, and assert directly where a key must have acted by
 * the time Press returns. Each test launches its own Player and starts from the main menu.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A player with a keyboard and no mouse, from the main menu to a ride and back.</summary>
public sealed class KeyboardSessionTests
{
    /// <summary>
    /// Looked up afresh on each read, and null when nothing has the focus.
    /// </summary>
    private static UIButton? Focused => UIModule.Current!.Navigation.Focused;

    /// <summary>A full-screen ad in the way is closed as a keyboard player would, with Escape.</summary>
    private static void CloseAnyAd(Player player)
    {
        // Stops as soon as no ad is up, because one more Escape would reach the screen beneath and
        // resume a paused ride or leave the garage. Three tries bound the loop if an ad does not
        // close.
        for (int i = 0; i < 3 && Player.AdShown; i++) player.Press(Key.Escape);
        Assert.False(Player.AdShown, "an ad stayed up after Escape");
    }

    /// <summary>Tabs until the button of that name has the focus (as a player watches the ring go round), then presses Enter.</summary>
    private static void TabToAndEnter(Player player, string button)
    {
        CloseAnyAd(player);
        // The name is checked before each Tab, so a button that already has the focus gets no
        // extra press. The limit of 40 turns a missing button into a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 40 && Focused?.Name != button; i++) player.Press(Key.Tab);
        Assert.Equal(button, Focused?.Name);
        player.Press(Key.Enter);
    }

    [Fact]
    public void Menus_to_a_ride_paused_and_resumed_with_Escape_to_the_finish_and_home_by_keyboard()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        TabToAndEnter(player, "button_Play");
        player.WaitFor(KZScreenName.Garage);
        TabToAndEnter(player, "button_Ride");
        player.WaitFor(KZScreenName.ModeSelect);
        TabToAndEnter(player, "button_Continue");
        player.WaitFor(KZScreenName.LevelSelect);
        TabToAndEnter(player, "button_LetsGo");
        // Waits for the GameManager as well as the HUD, since the instance is read and used
        // straight after.
        player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 15f, "the ride");

        var game = GameManager.Instance!;
        player.Press(Key.Escape);
        CloseAnyAd(player); // the pause screen shows an interstitial
        Assert.Equal(KZScreenName.Pause, Player.Screen);
        Assert.True(game.isPaused);
        Assert.Equal(0f, Clock.TimeScale);
        player.Wait(2f);
        // Serves twice: the paused clock must still equal it after two more seconds, and the
        // resumed clock must pass it.
        float held = game.timer;
        player.Wait(2f);
        Assert.Equal(held, game.timer); // paused: the clock stands

        player.Press(Key.Escape);
        Assert.Equal(KZScreenName.Hud, Player.Screen);
        Assert.False(game.isPaused);
        Assert.Equal(1f, Clock.TimeScale);
        player.Wait(2.5f);
        Assert.True(game.timer > held);

        player.Press(Key.P); // the pause binding does the same
        CloseAnyAd(player);
        Assert.Equal(KZScreenName.Pause, Player.Screen);
        player.Press(Key.P);
        Assert.Equal(KZScreenName.Hud, Player.Screen);

        player.RideToTheFinish();
        player.WaitFor(KZScreenName.Win);
        TabToAndEnter(player, "button_Home");
        // The ride's GameManager must be gone too, so the ride has really ended and is not just
        // covered by the menu.
        player.WaitUntil(() => GameManager.Instance == null && Player.Screen == KZScreenName.Main, 15f, "the main menu again");
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Backspace_restarts_the_ride_from_the_HUD_but_on_the_pause_screen_only_resumes()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        TabToAndEnter(player, "button_Play");
        player.WaitFor(KZScreenName.Garage);
        TabToAndEnter(player, "button_Ride");
        player.WaitFor(KZScreenName.ModeSelect);
        TabToAndEnter(player, "button_Continue");
        player.WaitFor(KZScreenName.LevelSelect);
        TabToAndEnter(player, "button_LetsGo");
        player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 15f, "the ride");
        var game = GameManager.Instance!;
        // Puts at least 3 seconds on the clock so that a restart is easy to tell from a resume: a
        // restart drops the timer below the held value, a resume does not.
        player.WaitUntil(() => game.timer >= 3f, 10f, "three seconds of riding");

        player.Press(Key.Escape);
        CloseAnyAd(player);
        Assert.Equal(KZScreenName.Pause, Player.Screen);
        float held = game.timer;
        player.Press(Key.Backspace);
        Assert.Equal(KZScreenName.Hud, Player.Screen);
        Assert.False(game.isPaused);
        // At least, not equal, because the ride may already have moved on during the key press.
        Assert.True(game.timer >= held, $"the ride was restarted from the pause screen: {game.timer} s on the clock, {held} s before");

        // The same key now acts on the HUD, where it must put the clock back below the held time.
        player.Press(Key.Backspace);
        Assert.Equal(KZScreenName.Hud, Player.Screen);
        Assert.True(game.timer < held, $"Backspace on the HUD did not restart: {game.timer} s on the clock");
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Escape)]
    public void Back_keys_return_from_the_garage_and_on_the_main_menu_ask_before_leaving(Key back)
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        TabToAndEnter(player, "button_Play");
        player.WaitFor(KZScreenName.Garage);
        // With an ad still up, Escape would close the ad and leave the garage open.
        CloseAnyAd(player);
        player.Press(back);
        player.WaitFor(KZScreenName.Main);

        player.Press(back);
        Assert.Equal(KZScreenName.ExitConfirm, Player.Screen);
        Assert.Equal("button_Stay", Focused?.Name); // the safe answer is the one under Enter
        // Back on the question itself counts as staying: it closes the question and does not quit.
        player.Press(back);
        Assert.Equal(KZScreenName.Main, Player.Screen);
        // Half a second more, so that a quit requested a little late would also be caught.
        player.Wait(0.5f);
        Assert.False(App.QuitRequested);

        // The question was closed above, so it is opened again. Its focus starts on Stay, and
        // quitting takes a deliberate move to the other button.
        player.Press(back);
        TabToAndEnter(player, "button_Quit");
        Assert.True(App.QuitRequested);
    }
}
