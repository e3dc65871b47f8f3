/*
 * Checks the main menu and the screens reached from it: start state, return from the garage, link
 * buttons, the exit question, tap to continue and free coins. Tests press the buttons by name,
 * step the world so the screen stack can settle, then read the current screen name and the
 * engine's global state. Settings supply the link addresses, and a test ad network takes the place
 * of the real ones for the reward.
 */
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Tests.Avatars;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Xunit;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.MainMenu;

public sealed class MainScreenTests
{
    [Fact]
    public void The_scene_starts_at_the_main_menu_without_the_back_button()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);

        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.False(TopBar.Instance!.buttonBack!.ActiveSelf);
        // Nothing of the other screens ran while the scene was built: no cycle shown, no pages built.
        Assert.Null(Screen<Screen_Garage>().currentVehicle);
        // The garage sets its cycle and level select its scroll view on opening, so both stay null
        // until then.
        Assert.Null(Screen<Screen_LevelSelect>().scrollSnapObject);
    }

    [Fact]
    public void Coming_back_to_the_main_menu_unfreezes_time_and_sound_and_hides_the_back_button()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        Button(Screen<Screen_Main>(), "button_Play").Click();
        world.Step();
        Assert.Equal(KZScreenName.Garage, Gui.currentScreenName);
        Assert.True(TopBar.Instance!.buttonBack!.ActiveSelf);

        // Time and sound are frozen by hand, the state a paused game would leave, so that only the
        // return to the menu can release them.
        Clock.TimeScale = 0f;
        GlobalAudio.Paused = true;
        Gui.Back();
        world.Step();

        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(GlobalAudio.Paused);
        Assert.False(TopBar.Instance.buttonBack.ActiveSelf);
    }

    [Theory]
    [InlineData("button_Privacy", "links.privacyPolicy")]
    [InlineData("button_MoreGames", "links.developerPage")]
    [InlineData("button_PromoOne", "links.promoOne")]
    [InlineData("button_PromoTwo", "links.promoTwo")]
    public void A_link_button_opens_its_address_from_the_settings(string button, string setting)
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        string address = GameSettings.String(setting, "");
        // A missing setting comes back as the fallback and fails here, before it could be compared
        // with an opened address.
        Assert.NotEqual("", address);

        Button(Screen<Screen_Main>(), button).Click();

        // The whole list is compared, so opening the address twice fails as well.
        Assert.Equal(new[] { address }, App.OpenedUrls);
    }

    [Fact]
    public void Settings_opens_over_the_menu_and_exit_asks_before_quitting()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var main = Screen<Screen_Main>();

        Button(main, "button_Settings").Click();
        world.Step();
        Assert.Equal(KZScreenName.Settings, Gui.currentScreenName);
        Assert.False(App.QuitRequested);

        // Settings has to be closed first so that the exit question opens directly over the main
        // menu and Stay leads back there.
        Gui.Back();
        world.Step();
        Button(main, "button_Exit").Click();
        world.Step();
        Assert.Equal(KZScreenName.ExitConfirm, Gui.currentScreenName);
        // The same screen object serves both visits, so this reference is still good when the
        // question is opened again below.
        var confirm = Screen<Screen_ExitConfirm>();
        Button(confirm, "button_Stay").Click();
        world.Step();
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
        Assert.False(App.QuitRequested);

        Button(main, "button_Exit").Click();
        world.Step();
        Button(confirm, "button_Quit").Click();
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void Tap_to_continue_runs_its_action_or_else_closes_the_top_screen_and_forgets_the_action_when_reactivated()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        Open(world, KZScreenName.Garage);
        var loader = SceneObject.FindAll<Screen_GameLoader>(includeInactive: true).Single();
        // The loader is switched on directly and not through the stack, so the garage remains the
        // top screen.
        loader.Object.SetActive(true);
        int runs = 0;

        // With an action set, the tap runs it and closes nothing, which is why the garage is still
        // current afterwards.
        loader.Show(() => runs++);
        loader.Button_TapToContinueClicked();
        world.Step();
        Assert.Equal(1, runs);
        Assert.Equal(KZScreenName.Garage, Gui.currentScreenName);

        // Switching the loader off and on clears the action. The next tap then takes the other
        // path and closes the garage, leaving the run count at 1.
        loader.Object.SetActive(false);
        loader.Object.SetActive(true);
        loader.Button_TapToContinueClicked();
        world.Step();
        Assert.Equal(1, runs);
        Assert.Equal(KZScreenName.Main, Gui.currentScreenName);
    }

    [Theory]
    [InlineData(true, 1250)]   // watched to the end: the free coins, once
    [InlineData(false, 250)]   // closed early: nothing
    public void Free_coins_pay_the_reward_only_for_a_watched_video(bool watched, int coinsAfter)
    {
        using var world = new GameWorld();
        // Declared outside the callback because the adapter is created while the rig builds the
        // scene but is steered and read later.
        RewardingAdapter? network = null;
        _ = new MainMenuRig(world, beforeStart: () =>
        {
            // This runs after the scene is built and before its first frames, so the manager
            // already has the test network when it starts asking for videos.
            var ads = SceneObject.FindAll<KZAdsManager>(includeInactive: true).First();
            network = ads.Object.AddComponent<RewardingAdapter>();
            ads.rewardedImplements = [network];
        });
        AppData.COINS = 250;
        world.Host.RunSeconds(1.2f); // the ads manager asks for its first videos after a second
        // Decides whether the video counts as watched, and must be set before the button shows it.
        network!.pays = watched;

        Button(Screen<Screen_Main>(), "button_FreeCoins").Click();
        world.Host.RunSeconds(1.1f);

        // The video is shown once in both rows; only the payment differs. The reward is 1000
        // coins, so 250 becomes 1250 or stays as it was.
        Assert.Equal(1, network.shown);
        Assert.Equal(coinsAfter, AppData.COINS);
    }
}
