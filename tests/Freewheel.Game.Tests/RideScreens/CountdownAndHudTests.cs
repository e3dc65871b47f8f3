/*
 * Checks the start countdown and the ride HUD: the change from HudStart to Hud, the level caption,
 * pause and resume, and the timed ad overlay. RideScreensRig supplies the scene, and its Riding
 * call takes a test past the countdown to the running ride. The countdown keeps the ride paused,
 * so its seconds do not reach the ride timer. Pausing hides the HUD and resuming shows it again,
 * and the held buttons and the ad timing both depend on that.
 */
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.RideScreens;

public sealed class CountdownAndHudTests
{
    // Seconds of real time after the first number showed, with the game frozen from then on.
    [Theory]
    [InlineData(0.5f, "3", KZScreenName.HudStart, false, false)]
    [InlineData(1.5f, "2", KZScreenName.HudStart, true, false)]
    [InlineData(2.5f, "1", KZScreenName.HudStart, true, true)]
    [InlineData(3.5f, "Go", KZScreenName.Hud, true, true)]
    public void The_countdown_steps_in_real_time_while_the_game_is_frozen(float after, string text, KZScreenName screen, bool anim2, bool anim1)
    {
        using var rig = new RideScreensRig();
        // The first number comes 1 s of game time after the scene starts.
        rig.World.Host.RunUntil(() => rig.Screens.HudStart.text_Counter!.Text == "3", 1.2f);
        // The result of the wait is not looked at, so this check catches a first number that did
        // not come within 1.2 s.
        Assert.Equal("3", rig.Screens.HudStart.text_Counter!.Text);
        // Frozen only now, because the wait for the first number runs on game time and would not
        // end at a scale of 0.
        Clock.TimeScale = 0f;

        rig.Run(after);

        Assert.Equal(text, rig.Screens.HudStart.text_Counter.Text);
        Assert.Equal(screen, rig.Current);
        var animator = rig.Screens.HudStart.rccCinematicCamera!.Children[0].GetComponent<Animator>()!;
        // The animator flags go with the numbers: Anim2 is set when 2 shows, Anim1 when 1 shows,
        // and both stay set.
        Assert.Equal(anim2, animator.GetBool("Anim2"));
        Assert.Equal(anim1, animator.GetBool("Anim1"));
    }

    [Fact]
    public void The_countdown_is_not_ride_time_and_go_lets_the_ride_run()
    {
        using var rig = new RideScreensRig();
        // Go is due about 4 s after the scene starts, 1 s of waiting and three numbers, so this is
        // just before it.
        rig.Run(3.9f);
        Assert.True(rig.Game.isPaused);
        Assert.Equal(0f, rig.Game.timer);
        Assert.False(rig.AudioSources.ActiveSelf);

        rig.Riding();

        Assert.False(rig.Game.isPaused);
        Assert.Equal(1f, Clock.TimeScale);
        // The timer may have made its first count by now, but none of the countdown's seconds may
        // be in it.
        Assert.InRange(rig.Game.timer, 0f, 1f);
        Assert.StartsWith("00:00:0", rig.Screens.Hud.text_levelTimer!.Text);
        Assert.False(rig.Screens.HudStart.Object.ActiveSelf);
        Assert.False(rig.Screens.HudStart.rccCinematicCamera!.ActiveSelf);
        Assert.True(rig.RideCamera.ActiveSelf);
        Assert.True(rig.AudioSources.ActiveSelf);
        // Once the ride runs, physics must move the cycle; a kinematic body would stand still.
        Assert.False(rig.Game.currentCycle!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal("LEVEL: 03", rig.Screens.Hud.text_levelNumber!.Text);
        Assert.True(rig.Screens.Hud.text_goRace!.Object.ActiveSelf);
        rig.Run(0.6f);
        Assert.False(rig.Screens.Hud.text_goRace.Object.ActiveSelf);
    }

    [Fact]
    public void An_authored_count_of_zero_still_ends_in_the_hud()
    {
        using var rig = new RideScreensRig();
        // Set before the first number is due, so the countdown has nothing to count and must go
        // straight to its end.
        rig.Screens.HudStart.counterNumber = 0;
        rig.Riding();
        Assert.Equal("Go", rig.Screens.HudStart.text_Counter!.Text);
    }

    /// <summary>
    /// The number is the zero-based position plus one, padded to two digits but not cut to two: 6
    /// gives 07 and 122 gives 123. A free level has no number.
    /// </summary>
    [Theory]
    [InlineData(LevelType.EASY, 0, "LEVEL: 01")]
    [InlineData(LevelType.EASY, 6, "LEVEL: 07")]
    [InlineData(LevelType.EASY, 11, "LEVEL: 12")]
    [InlineData(LevelType.EASY, 122, "LEVEL: 123")]
    [InlineData(LevelType.HARD, 8, "LEVEL: 09")]
    [InlineData(LevelType.FREE, 1, "Free Mode")]
    public void The_level_caption(LevelType type, int position, string caption)
    {
        // The longer list is needed for the row with position 122.
        using var rig = new RideScreensRig(type, position, easyLevels: 130);
        Assert.Equal(caption, Screen_GameplayHUD.LevelCaption(rig.Levels));
    }

    [Fact]
    public void Pause_freezes_the_ride_and_resume_lets_it_run_again()
    {
        using var rig = new RideScreensRig().Riding();
        rig.Run(2f);
        float before = rig.Game.timer;

        rig.Screens.Hud.Button_PauseClicked();
        Assert.Equal(KZScreenName.Pause, rig.Current);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(rig.Game.isPaused);
        // Long enough for ride counts or an ad overlay to show up if the pause did not hold them
        // back.
        rig.Run(20f);
        Assert.Equal(before, rig.Game.timer);
        Assert.Equal(KZScreenName.Pause, rig.Current);

        // The test pauses the sound itself, so the check after the resume proves that resuming
        // clears it.
        Engine.Audio.GlobalAudio.Paused = true;
        rig.Screens.Pause.Button_ResumeClicked();
        Assert.Equal(KZScreenName.Hud, rig.Current);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(Engine.Audio.GlobalAudio.Paused);
        Assert.False(rig.Game.isPaused);
        rig.Run(2.05f);
        // The count goes on from the value before the pause; the 20 s in between leave no trace.
        Assert.Equal(before + 2f, rig.Game.timer);
    }

    [Fact]
    public void Buttons_held_when_the_hud_is_hidden_are_released()
    {
        using var rig = new RideScreensRig().Riding();
        // The throttle value is static, so without a release it would outlast the HUD that set it.
        Game.Bike.ControlsManager.vertical = 1f;
        rig.Hub.isRearBrakeOn = true;
        rig.Controls.isLeftTrunPressed = true;
        rig.Controls.isRightTurnPressed = true;

        rig.Screens.Hud.Button_PauseClicked();
        // No frame runs between the pause and the resume, so the release cannot depend on a later
        // update.
        rig.Screens.Pause.Button_ResumeClicked();

        Assert.Equal(0f, Game.Bike.ControlsManager.vertical);
        Assert.False(rig.Hub.isRearBrakeOn);
        Assert.False(rig.Controls.isLeftTrunPressed);
        Assert.False(rig.Controls.isRightTurnPressed);
    }

    [Fact]
    public void The_ad_overlay_opens_20_to_24_s_after_each_showing_and_never_while_the_hud_is_hidden()
    {
        using var rig = new RideScreensRig().Riding();
        // Just under the shortest wait of 20 s; the 4.2 s that follow reach 24.1 s, just past the
        // longest.
        rig.Run(19.9f);
        Assert.Equal(KZScreenName.Hud, rig.Current);
        Assert.True(rig.World.Host.RunUntil(() => rig.Current == KZScreenName.AdLoader, 4.2f));
        rig.Gui.Back();
        Assert.Equal(KZScreenName.Hud, rig.Current);

        // Paused at once after the return: that showing's routine ends with the hidden HUD.
        rig.Screens.Hud.Button_PauseClicked();
        // Longer than the longest wait, so a routine that outlived the hidden HUD would have
        // opened the overlay over the pause screen.
        rig.Run(30f);
        Assert.Equal(KZScreenName.Pause, rig.Current);

        rig.Screens.Pause.Button_ResumeClicked();
        // The resume is a new showing with a full wait of its own; time from before the pause must
        // not shorten it.
        rig.Run(19.9f);
        Assert.Equal(KZScreenName.Hud, rig.Current);
        Assert.True(rig.World.Host.RunUntil(() => rig.Current == KZScreenName.AdLoader, 4.2f));
    }
}
