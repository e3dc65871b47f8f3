/*
 * Tests the rating prompt from the rate manager's request to the store link. Open configures the
 * app, asks KZRateManager for the prompt and steps the world; the tests then give stars by direct
 * call or by touch and leave through submit or not now. Opened addresses and recorded haptics show
 * the side effects.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Services;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Tests.Menus.MenuRig;

namespace Freewheel.Game.Tests.Menus;

public sealed class RatingPromptTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly MenuRig rig;
    public RatingPromptTests() { rig = new MenuRig(world); }
    public void Dispose()
    {
        // Releases a touch that a failed test may have left down, while the world still exists.
        TestInput.ReleaseAll();
        world.Dispose();
    }

    private Screen_RatingPopUp R => rig.rating;

    private void Open()
    {
        // The identifier must be configured before the prompt opens, as it ends up in bundleID and
        // in the store link.
        App.Configure("1.3", "com.freewheel.bikestunts");
        KZRateManager.Instance!.RateGame();
        world.Step();
        Assert.Equal(KZScreenName.RatingPopUp, Current);
    }

    private int FullStars() => R.stars.Count(s => s.Sprite == R.starFull);

    [Fact]
    public void The_rate_manager_opens_the_prompt_with_the_app_identifier_and_every_star_empty()
    {
        // One star is filled beforehand, so a count of zero proves that opening redraws the stars.
        R.starsGiven = 0;
        R.stars[0].Sprite = R.starFull;
        Open();
        Assert.Equal("com.freewheel.bikestunts", R.bundleID);
        Assert.Equal(0, FullStars());
        Assert.Equal(5, R.stars.Count);
    }

    [Theory]
    [InlineData(new[] { 5, 2 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 1, 4 }, 4)]
    [InlineData(new[] { 9 }, 5)]
    [InlineData(new[] { 0 }, 0)]
    public void Tapping_a_star_fills_it_and_those_before_it(int[] taps, int given)
    {
        Open();
        // The handler is called directly because values such as 9 have no star to tap. 9 is held
        // to 5, and 5 followed by 2 drops back to 2.
        foreach (var t in taps) R.Button_StarClicked(t);
        Assert.Equal((given, given), (R.starsGiven, FullStars()));
        Assert.All(R.stars.Take(given), s => Assert.Same(R.starFull, s.Sprite));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(4, "market://details?id=com.freewheel.bikestunts")]
    [InlineData(5, "market://details?id=com.freewheel.bikestunts")]
    public void Submit_closes_the_prompt_and_only_four_or_five_stars_open_the_store_page(int stars, string? link)
    {
        Open();
        if (stars > 0) Tap(world, Button(R, "star" + stars));
        Assert.Equal(stars, R.starsGiven);

        Tap(world, Button(R, "button_submit"));

        Assert.Equal(KZScreenName.Main, Current);
        Assert.Equal(link == null ? [] : [link], App.OpenedUrls);
    }

    [Fact]
    public void Not_now_only_closes_and_the_prompt_gives_no_feedback()
    {
        Open();
        // Five stars would open the store on submit, so the empty address list shows that not now
        // ignores the rating.
        Tap(world, Button(R, "star5"));
        Tap(world, Button(R, "button_notNow"));
        Assert.Equal(KZScreenName.Main, Current);
        Assert.Empty(App.OpenedUrls);
        Assert.Empty(rig.haptics);
    }
}
