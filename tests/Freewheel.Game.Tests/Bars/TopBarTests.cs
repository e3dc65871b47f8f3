/*
 * Checks the top bar of the menu: the avatar picture, the coin counter, the free-coins button and
 * the buttons that open or close screens. Tests change the balance through AppDataManager's COINS
 * or by a watched video, then advance the world and read the counter's text. The stored balance
 * changes at once while the text counts towards it for about a second, so the two are checked
 * separately. Waits of slightly more than a second let a count finish.
 */
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Game.Platform;
using Freewheel.Game.Tests.Avatars;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Bars;

public sealed class TopBarTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Turns the displayed text back into a number, so "1,250" gives 1250; the invariant culture
    /// keeps the comma a thousands separator on every machine.
    /// </summary>
    private static int Shown(TopBar bar) => int.Parse(bar.text_coins!.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [Fact]
    public void A_fresh_install_shows_avatar_zero_no_coins_and_the_free_amount()
    {
        var rig = new AvatarRig(world);
        Assert.Equal("Avatars-assets/0", rig.top.Image_AvatarButton!.SpritePath);
        Assert.Equal("0", rig.top.text_coins!.Text);
        Assert.Equal("1000", rig.top.text_freeCurrencyReward!.Text);
        Assert.Same(rig.top, TopBar.Instance);
    }

    [Fact]
    public void Stored_coins_show_at_once_when_the_scene_starts()
    {
        // The coins are in the store before the scene is built, so this is a starting value and
        // not a change, and no count may run.
        var rig = new AvatarRig(world, coins: 123456);
        Assert.Equal("123,456", rig.top.text_coins!.Text);
        world.Step(30);
        Assert.Equal("123,456", rig.top.text_coins.Text);
    }

    [Theory]
    // balance before, balance after: the counter starts from the old one, passes between and ends on the new one
    [InlineData(250, 1250, "1,250")]
    [InlineData(2000, 500, "500")]
    [InlineData(0, 12500, "12,500")]
    [InlineData(1_000_000, 999_999, "999,999")]
    public void Every_change_counts_from_the_previous_balance_to_the_new_one_within_a_second(int before, int after, string final)
    {
        var rig = new AvatarRig(world, coins: before);

        AvatarRig.Data.COINS = after;
        // No frame has run since the change, so the text must still show the old balance.
        Assert.Equal(before, Shown(rig.top));

        world.Host.RunSeconds(0.5f);
        int mid = Shown(rig.top);
        Assert.InRange(mid, Math.Min(before, after), Math.Max(before, after));
        // A change of ten or less is left out because there may be no whole number to pass
        // through: between 1,000,000 and 999,999 there is none.
        if (Math.Abs(after - before) > 10) Assert.True(mid != before && mid != after, $"half-way it showed {mid}");

        // Together with the first half second this makes 1.05 s, just past the end of the count.
        world.Host.RunSeconds(0.55f);
        Assert.Equal(final, rig.top.text_coins!.Text);
    }

    [Fact]
    public void A_change_during_a_count_runs_on_from_the_balance_before_it()
    {
        var rig = new AvatarRig(world, coins: 1000);
        AvatarRig.Data.COINS = 5000;
        world.Host.RunSeconds(0.3f);

        AvatarRig.Data.COINS = 4000; // the balance before this change is 5,000
        // The second change drops the unfinished count and jumps to 5,000, the balance it
        // replaces, rather than going on from the number on display at 0.3 s.
        Assert.Equal("5,000", rig.top.text_coins!.Text);
        world.Host.RunSeconds(0.5f);
        Assert.InRange(Shown(rig.top), 4001, 4999);
        world.Host.RunSeconds(0.55f);
        Assert.Equal("4,000", rig.top.text_coins.Text);
    }

    [Fact]
    public void The_count_runs_while_the_game_is_frozen()
    {
        var rig = new AvatarRig(world, coins: 100);
        // With the time scale at zero, scaled time stands still, so the counter can only move if
        // it runs on unscaled time.
        Clock.TimeScale = 0f;
        AvatarRig.Data.COINS = 2100;
        world.Host.RunSeconds(0.5f);
        Assert.InRange(Shown(rig.top), 101, 2099);
        world.Host.RunSeconds(0.55f);
        Assert.Equal("2,100", rig.top.text_coins!.Text);
    }

    [Fact]
    public void A_hidden_bar_still_follows_the_coins_and_shows_them_when_it_is_back()
    {
        var rig = new AvatarRig(world, coins: 10);
        rig.top.Hide();
        rig.bottom.Hide();
        AvatarRig.Data.COINS = 60;
        // The whole count falls within the time the bar is hidden, so after Show a single frame
        // must be enough to display 60.
        world.Host.RunSeconds(1.1f);
        rig.top.Show();
        rig.bottom.Show();
        world.Step();
        Assert.Equal("60", rig.top.text_coins!.Text);
        Assert.True(rig.top.Object.ActiveSelf && rig.bottom.Object.ActiveSelf);
    }

    [Theory]
    // coins before → after one watched video (the reward is 1,000 by default)
    [InlineData(250, 1250)]
    [InlineData(int.MaxValue - 10, int.MaxValue)] // held at the top, never wrapped round to a debt
    public void A_watched_video_grants_the_free_coins_and_the_counter_runs_up(int before, int after)
    {
        var rig = new AvatarRig(world, coins: before, withAds: true);
        // Without this wait the adapter has no video loaded and the button would be refused.
        world.Host.RunSeconds(1.2f); // the ads manager asks for its first videos after a second

        rig.top.Button_AddFreeCoinsClicked();

        Assert.Equal(1, rig.ads!.shown);
        // The second row would overflow: 2,147,483,637 plus 1,000 is beyond int.MaxValue, so the
        // sum is held there.
        Assert.Equal(after, world.Store.GetInt("COINS"));
        Assert.Equal(before.ToString("N0", CultureInfo.InvariantCulture), rig.top.text_coins!.Text);
        world.Host.RunSeconds(1.05f);
        Assert.Equal(after.ToString("N0", CultureInfo.InvariantCulture), rig.top.text_coins.Text);
        Assert.Contains(HapticPattern.MediumImpact, rig.haptics);
    }

    [Theory]
    [InlineData(false, true)]  // no video ready yet
    [InlineData(true, false)]  // a video closed before it paid
    public void No_reward_no_coins(bool videoReady, bool pays)
    {
        var rig = new AvatarRig(world, coins: 250, withAds: true);
        // The wait is skipped in the first row, so no video is loaded even though pays is true;
        // the refusal then comes from readiness alone.
        if (videoReady) world.Host.RunSeconds(1.2f);
        rig.ads!.pays = pays;

        rig.top.Button_AddFreeCoinsClicked();
        world.Host.RunSeconds(1.1f);

        Assert.Equal(250, world.Store.GetInt("COINS"));
        Assert.Equal("250", rig.top.text_coins!.Text);
        // The notice belongs to a missing video. Closing one early grants nothing and shows no
        // notice.
        Assert.Equal(videoReady ? null : Refusals.NoVideoText, Notice.Current);
    }

    [Theory]
    [InlineData("button_Settings", KZScreenName.Settings)]
    [InlineData("button_Avatar", KZScreenName.Avatar)]
    public void The_bar_buttons_open_their_screens_with_feedback(string button, KZScreenName opened)
    {
        var rig = new AvatarRig(world);
        AvatarRig.Tap(world, rig.top.Object.FindDescendant(button)!);
        Assert.Equal(opened, AvatarRig.Current);
        // Comparing the whole list also catches a press that gives its feedback twice.
        Assert.Equal(new[] { HapticPattern.MediumImpact }, rig.haptics);
    }

    [Fact]
    public void The_back_button_closes_the_screen_in_front()
    {
        var rig = new AvatarRig(world);
        GUIManager.Instance!.OpenScreenExplicitly(KZScreenName.Settings);
        // The test shows the back button itself, then runs a frame before tapping it.
        rig.top.ShowButtonBack();
        world.Step();

        AvatarRig.Tap(world, rig.top.buttonBack!);

        Assert.Equal(KZScreenName.Main, AvatarRig.Current);
        Assert.Equal(new[] { HapticPattern.MediumImpact }, rig.haptics);
    }

    [Fact]
    public void A_second_bar_in_a_scene_goes_away_and_coin_changes_reach_the_first()
    {
        var rig = new AvatarRig(world, coins: 5);
        // Builds a second pair of bars into the running scene. Inactive objects are included in
        // the search below, so a duplicate that was merely hidden would be found.
        world.Build(() => Freewheel.Game.Content.Screens.BarsBuilder.Build());
        Assert.Same(rig.top, TopBar.Instance);
        Assert.Single(SceneObject.FindAll<TopBar>(includeInactive: true));
        Assert.Single(SceneObject.FindAll<BottomBar>(includeInactive: true));

        AvatarRig.Data.COINS = 7;
        world.Host.RunSeconds(1.1f);
        Assert.Equal("7", rig.top.text_coins!.Text);
    }
}
