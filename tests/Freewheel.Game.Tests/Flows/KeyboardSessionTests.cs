using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A player with a keyboard and no mouse, from the main menu to a ride and back.</summary>
public sealed class KeyboardSessionTests : IDisposable
{
    private readonly GameWorld world = new();

    public KeyboardSessionTests()
    {
        Log.ToConsole = false;
        GameScenes.RegisterAll();
        world.Host.StartScene(GameScenes.First);
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    private static KZScreenName Showing => GUIManager.Instance?.currentScreenName ?? KZScreenName.None;
    private static UIButton? Focused => UIModule.Current!.Navigation.Focused;

    private void Press(Key key)
    {
        TestInput.Tap(key);
        world.Step(2);
    }

    private void WaitUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(world.Host.RunUntil(condition, seconds), $"waited {seconds} s for {what}; showing {Showing}");

    /// <summary>A full-screen ad in the way is closed as a player would, with Escape.</summary>
    private void CloseAnyAd()
    {
        for (int i = 0; i < 3 && Clock.Suspended; i++) Press(Key.Escape);
        Assert.False(Clock.Suspended, "an ad stayed up after Escape");
    }

    /// <summary>Tabs until the button of that name has the focus (as a player watches the ring go round), then presses Enter.</summary>
    private void TabToAndEnter(string button)
    {
        CloseAnyAd();
        for (int i = 0; i < 40 && Focused?.Name != button; i++) Press(Key.Tab);
        Assert.Equal(button, Focused?.Name);
        Press(Key.Enter);
    }

    [Fact]
    public void Menus_to_a_ride_paused_and_resumed_with_Escape_and_home_again_by_keyboard_only()
    {
        WaitUntil(() => Showing == KZScreenName.Main, 3, "the main menu");
        TabToAndEnter("button_Play");
        WaitUntil(() => Showing == KZScreenName.Garage, 3, "the garage");
        TabToAndEnter("button_Ride");
        WaitUntil(() => Showing == KZScreenName.ModeSelect, 3, "the mode select");
        TabToAndEnter("button_Continue");
        WaitUntil(() => Showing == KZScreenName.LevelSelect, 3, "the level select");
        TabToAndEnter("button_LetsGo");
        WaitUntil(() => GameManager.Instance != null && Showing == KZScreenName.Hud, 10, "the ride");

        var game = GameManager.Instance!;
        Press(Key.Escape);
        CloseAnyAd(); // the pause screen shows an interstitial
        Assert.Equal(KZScreenName.Pause, Showing);
        Assert.True(game.isPaused);
        Assert.Equal(0f, Clock.TimeScale);
        world.Host.RunSeconds(2f);
        float held = game.timer;
        world.Host.RunSeconds(2f);
        Assert.Equal(held, game.timer); // paused: the clock stands

        Press(Key.Escape);
        Assert.Equal(KZScreenName.Hud, Showing);
        Assert.False(game.isPaused);
        Assert.Equal(1f, Clock.TimeScale);
        world.Host.RunSeconds(2.5f);
        Assert.True(game.timer > held);

        Press(Key.P); // the pause binding does the same
        Assert.Equal(KZScreenName.Pause, Showing);
        TabToAndEnter("button_Home");
        WaitUntil(() => GameManager.Instance == null && Showing == KZScreenName.Main, 10, "the main menu again");
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Escape)]
    public void Back_keys_return_from_the_garage_and_on_the_main_menu_ask_before_leaving(Key back)
    {
        WaitUntil(() => Showing == KZScreenName.Main, 3, "the main menu");
        TabToAndEnter("button_Play");
        WaitUntil(() => Showing == KZScreenName.Garage, 3, "the garage");
        Press(back);
        WaitUntil(() => Showing == KZScreenName.Main, 3, "the main menu");

        Press(back);
        Assert.Equal(KZScreenName.ExitConfirm, Showing);
        Assert.Equal("button_Stay", Focused?.Name); // the safe answer is the one under Enter
        Press(back);
        Assert.Equal(KZScreenName.Main, Showing);
        world.Step(10);
        Assert.False(App.QuitRequested);

        Press(back);
        TabToAndEnter("button_Quit");
        Assert.True(App.QuitRequested);
    }
}
