/*
 * Checks the flight of the win screen's coins and of the stunt reward text, which starts when the
 * object is made active. Each test wakes the object, looks at it in mid-flight and again after the
 * end, when it must have hidden itself.
 */
using System.Numerics;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.RideScreens;

public sealed class CoinAnimationTests
{
    [Fact]
    public void A_coin_lands_on_its_target_then_hides()
    {
        using var rig = new RideScreensRig().Riding();
        rig.Gui.OpenScreenExplicitly(Game.UI.Framework.KZScreenName.Win);
        var coin = rig.Screens.Win.image_coinsList[0];
        var target = coin.Object.GetComponent<CoinAnimation>()!.target!;
        // Read before the flight, so the landing is compared with where the target stood at the
        // start.
        var targetPivot = target.Object.GetComponent<UIRect>()!.ScreenPivot;

        coin.Object.SetActive(true);
        // The flight lasts about 1 s: still visible at 0.95 s, hidden by 1.05 s.
        rig.Run(0.95f);
        Assert.True(coin.Object.ActiveSelf);
        rig.Run(0.1f);

        Assert.False(coin.Object.ActiveSelf);
        var landed = coin.Object.GetComponent<UIRect>()!.ScreenPivot;
        Assert.True(Vector2.Distance(landed, targetPivot) < 1f, $"landed at {landed}, target at {targetPivot}");
        rig.Run(0.3f);
        // The target's scale must be back at 1 shortly after the landing, to three decimals.
        Assert.Equal(1f, target.LocalScale.X, 3);
    }

    [Fact]
    public void The_stunt_reward_text_flies_fades_and_comes_home_ready_for_the_next_stunt()
    {
        using var rig = new RideScreensRig().Riding();
        var text = rig.Screens.StuntReward;
        Assert.Equal(CoinAnimation.StuntRewardName, text.Object.Name);

        text.Object.SetActive(true);
        rig.Run(1f);
        Assert.True(text.Alpha < 1f && text.Alpha > 0f);
        Assert.NotEqual(Vector3.Zero, text.Transform.LocalPosition);
        rig.Run(1.6f);

        // By 2.6 s the text is hidden, back at its origin and opaque again. Without that reset the
        // next stunt would show it faded and out of place.
        Assert.False(text.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, text.Transform.LocalPosition);
        Assert.True(text.Alpha >= 1f);
    }
}
