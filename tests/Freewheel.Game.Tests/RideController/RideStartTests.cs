/*
 * Checks what GameManager sets up when a ride begins: the cycle, the level copy, the control
 * scheme, the clock and the sound. RideWorld.Start fixes the order: it builds the managers and
 * cycles, runs the test's callback, and only then creates the GameManager and steps one frame.
 * Store values, a selected level or a changed template therefore belong in the callback, where
 * they are in place before the controller exists. The tests then look at the controller's public
 * state and at the scene objects.
 */
using System.Numerics;
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.RideController;

public sealed class RideStartTests : IDisposable
{
    /// <summary>
    /// Disposing the ride also puts Clock.TimeScale back to 1, which matters because the clock is
    /// static and outlives a test.
    /// </summary>
    private readonly RideWorld ride = new();
    public void Dispose() => ride.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    /// <summary>
    /// q and −q are the same rotation, hence the absolute value. The dot product is the cosine of
    /// half the angle between the two, so 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Theory]
    // stored cycle position, cycle objects in the scene, the one expected active (−1: none)
    [InlineData(0, 6, 0)]
    [InlineData(3, 6, 3)]
    [InlineData(5, 6, 5)]
    [InlineData(42, 6, 0)]   // outside the catalogue: the catalogue falls back to its first cycle
    [InlineData(-3, 6, 0)]
    [InlineData(4, 3, -1)]   // the scene lacks that cycle object: nothing is activated or placed
    public void The_stored_cycle_is_woken_and_stood_on_the_start_marker(int stored, int objects, int expected)
    {
        ride.Start(r =>
        {
            r.World.Store.SetInt(StoreKeys.currentSelectedVehicle, stored);
            // The stored position is marked unlocked even when it is outside the catalogue, so the
            // cases differ in position and scene objects, not in ownership.
            r.World.Store.SetInt(StoreKeys.VehicleUnlocked(stored), 1);
            r.Select(LevelType.EASY, 2);
        }, cycleObjects: objects);

        var game = ride.Game;
        for (int i = 0; i < ride.Cycles.Length; i++)
            Assert.Equal(i == expected, ride.Cycles[i].ActiveSelf);
        // With position 4 and three objects only 0 to 2 exist: currentCycle stays null and the
        // revive point keeps the origin it was created at.
        if (expected < 0)
        {
            Assert.Null(game.currentCycle);
            Near(Vector3.Zero, ride.RevivePoint.Transform.Position);
            return;
        }
        Assert.Same(ride.Cycles[expected], game.currentCycle);
        Assert.Same(ride.Vehicles.vehicleList[expected], game.currentVehicle);
        // The marker is compared in world space: its template root stands at TemplatePosition, and
        // the copy must keep that place for the marker to come out at StartPosition.
        Near(RideWorld.StartPosition, game.currentCycle!.Transform.Position);
        Near(RideWorld.StartRotation, game.currentCycle.Transform.Rotation);
        Near(RideWorld.StartPosition, ride.RevivePoint.Transform.Position);
        Near(RideWorld.StartRotation, ride.RevivePoint.Transform.Rotation);
    }

    [Theory]
    [InlineData(LevelType.EASY, 0)]
    [InlineData(LevelType.EASY, 11)]
    [InlineData(LevelType.HARD, 4)]
    [InlineData(LevelType.FREE, 2)]
    public void The_selected_level_is_copied_where_its_template_stands(LevelType type, int position)
    {
        ride.Start(r => r.Select(type, position));
        var game = ride.Game;
        var template = ride.Levels.currentSelectedLevel!.levelTemplate!;
        Assert.Same(ride.Levels.currentSelectedLevel, game.currentLevel);
        var copy = game.currentLevelObject!;
        Assert.NotSame(template, copy);
        // Templates are built inactive, so the copy must end up switched on while the template
        // itself stays off.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        Near(RideWorld.TemplatePosition, copy.Transform.Position);
        // The finish effects of the copy, not of the template, and dark until the finish.
        Assert.Same(copy.FindChild(GameManager.TopParticleName), game.topParticle);
        Assert.Same(copy.FindChild(GameManager.SideParticleName), game.sidParticle);
        Assert.False(game.topParticle!.ActiveSelf);
        Assert.True(game.isStuntNow);
    }

    [Fact]
    public void Without_a_level_nothing_is_copied_placed_or_timed()
    {
        ride.Start();
        // Five seconds of frames show that the timer stays at 0 without a level and that the
        // message is logged once, not per frame.
        ride.RunSeconds(5f);
        var game = ride.Game;
        Assert.Null(game.currentLevel);
        Assert.Null(game.currentLevelObject);
        Assert.All(ride.Cycles, c => Assert.False(c.ActiveSelf));
        Assert.Equal(0f, game.timer);
        Assert.Single(GameWorld.LogLines("no level is selected"));
    }

    [Fact]
    public void A_level_whose_content_has_no_start_marker_places_no_cycle()
    {
        ride.Start(r =>
        {
            var level = r.Levels.easyLevels[1];
            // An object with no children replaces the prepared template, so the copy is still made
            // but holds no start marker.
            level.levelTemplate = new SceneObject("empty level");
            level.levelTemplate.SetActive(false);
            r.Levels.currentSelectedLevel = level;
        });
        Assert.NotNull(ride.Game.currentLevelObject);
        Assert.Null(ride.Game.currentCycle);
        Assert.All(ride.Cycles, c => Assert.False(c.ActiveSelf));
        Assert.Single(GameWorld.LogLines("no start marker"));
    }

    [Fact]
    public void A_level_without_finish_effects_has_none()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0), withEffects: false);
        Assert.Null(ride.Game.topParticle);
        Assert.Null(ride.Game.sidParticle);
    }

    /// <summary>
    /// Among these cases only BUTTONS and TILT change the scheme. STEERING appears with both
    /// earlier schemes to show that it keeps what was there instead of choosing a default; the cast
    /// number 77 does likewise.
    /// </summary>
    [Theory]
    // stored scheme, scheme the input manager had, scheme it has after ride start
    [InlineData(VehicleControlType.BUTTONS, ControlsManager.CONTROLSTYPE.TILT, ControlsManager.CONTROLSTYPE.BUTTONS)]
    [InlineData(VehicleControlType.TILT, ControlsManager.CONTROLSTYPE.BUTTONS, ControlsManager.CONTROLSTYPE.TILT)]
    [InlineData(VehicleControlType.STEERING, ControlsManager.CONTROLSTYPE.TILT, ControlsManager.CONTROLSTYPE.TILT)]
    [InlineData(VehicleControlType.STEERING, ControlsManager.CONTROLSTYPE.BUTTONS, ControlsManager.CONTROLSTYPE.BUTTONS)]
    [InlineData((VehicleControlType)77, ControlsManager.CONTROLSTYPE.TILT, ControlsManager.CONTROLSTYPE.TILT)]
    public void The_stored_control_scheme_is_applied(VehicleControlType stored, ControlsManager.CONTROLSTYPE before, ControlsManager.CONTROLSTYPE after)
    {
        ride.Start(r =>
        {
            r.World.Store.SetInt(StoreKeys.CURRENT_CONTROLS, (int)stored);
            r.Controls.currentControls = before;
            r.Select(LevelType.EASY, 0);
        });
        Assert.Equal(after, ride.Controls.currentControls);
    }

    [Fact]
    public void Creation_unfreezes_the_game_and_the_sound_and_a_second_controller_goes()
    {
        // Both values are static, so a freeze left over from a paused ride would carry into the
        // next one unless creation cleared it.
        Clock.TimeScale = 0f;
        GlobalAudio.Paused = true;
        ride.Start(r => r.Select(LevelType.EASY, 0));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(GlobalAudio.Paused);

        GameManager? second = null;
        ride.World.Host.Build(() => second = new SceneObject("GameManager (2)").AddComponent<GameManager>());
        // The frame lets the second controller's removal take effect.
        ride.Step();
        Assert.Same(ride.Game, GameManager.Instance);
        Assert.False(second!.IsAlive);
    }

    [Fact]
    public void Picked_up_coins_count_ten_each()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        for (int i = 0; i < 5; i++) ride.Game.CoinsPicked();
        Assert.Equal(50, ride.Game.collectedCoin);
    }
}
