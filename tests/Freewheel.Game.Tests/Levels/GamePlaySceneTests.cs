/*
 * Starts the registered ride scene inside a GameWorld and checks it through the static manager
 * instances, the store and the captured log. Most tests go through StartRide, which sets the level
 * choice and stored cycle before the scene starts, then run the host until the HUD shows, because
 * the countdown holds the cycle until then. Throw then puts the cycle at a finish line or over
 * water, so a win or a fall happens within seconds. The choice travels in an environment variable
 * shared by the whole process, so Dispose clears it.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Tests.Levels;

/// <summary>The real ride scene started on a level chosen the developer's way, with a stored cycle.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row of a theory gets
    /// its own world.
    /// </summary>
    private readonly GameWorld world = new();
    public GamePlaySceneTests() { Log.ToConsole = false; }

    public void Dispose()
    {
        // The variable outlives the world; left set, it would choose a level for whichever test in
        // this process starts the ride scene next.
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, null);
        world.Dispose();
    }

    /// <summary>
    /// Sets up everything the scene reads before starting it, then steps once so that callers find
    /// the GameManager with its level and cycle already settled. A null choice removes the
    /// variable, which stands for a developer who chose nothing.
    /// </summary>
    private GameManager StartRide(string? choice, int storedCycle, bool owned = true)
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, choice);
        world.Store.SetInt(StoreKeys.currentSelectedVehicle, storedCycle);
        // With owned false the unlock key is left unwritten rather than set to 0, so the cycle is
        // locked only as far as the store's own default says so.
        if (owned) world.Store.SetInt(StoreKeys.VehicleUnlocked(storedCycle), 1);
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.Host.StartScene(GamePlayScene.Name);
        world.Step();
        return GameManager.Instance!;
    }

    /// <summary>
    /// Level numbers in the choice count from one and list positions from zero, so "hard:12" is
    /// hardLevels[11]. The rows also show that letter case and spaces around the parts make no
    /// difference.
    /// </summary>
    [Theory]
    // the developer's choice, stored cycle and whether it is owned, mode and position ridden, cycle woken
    [InlineData("EASY:3", 2, true, LevelType.EASY, 2, 2)]
    [InlineData("hard:12", 42, true, LevelType.HARD, 11, 0)] // a stored cycle outside the catalogue falls back to the first
    [InlineData(" free : 1 ", 5, true, LevelType.FREE, 0, 5)]
    [InlineData("EASY:1", 4, false, LevelType.EASY, 0, 0)] // an old save selecting a locked cycle rides the first owned one
    public void The_ride_starts_on_the_chosen_level_with_the_stored_cycle_on_its_start(string choice, int stored, bool owned, LevelType type, int position, int cycle)
    {
        var game = StartRide(choice, stored, owned);
        if (!owned) Assert.Single(GameWorld.LogLines($"stored cycle {stored} "), l => l.Contains("is not owned; selecting the first owned cycle", StringComparison.Ordinal));
        var levels = LevelsManager.Instance!;
        var list = type switch { LevelType.EASY => levels.easyLevels, LevelType.HARD => levels.hardLevels, _ => levels.freeLevels };
        // Compares references, so the ride must use the very entry held by the LevelsManager, not
        // an equal copy of it.
        Assert.Same(list[position], game.currentLevel);
        Assert.Equal(type, AppDataManager.Instance!.currentGameMode);
        Assert.Equal(CycleSpecs.All[cycle].Design.Name, game.currentCycle!.Name);
        Assert.Single(game.cycles, c => c.ActiveSelf);

        // The level's first child is its start marker; the cycle and the point a revive returns to
        // must both sit on it.
        var start = game.currentLevelObject!.Children[0].Transform;
        Assert.True(System.Numerics.Vector3.Distance(start.Position, game.currentCycle.Transform.Position) < 1e-3f);
        Assert.Equal(start.Position, game.currentPosition!.Position);

        // The countdown holds the timer and the cycle; the HUD lets both go, the timer from (nearly) nought.
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        Assert.InRange(game.timer, 0f, 1f);
        // Up to a second may already have run when the HUD is noticed, so the check below measures
        // the gain from here: 2.5 s of riding must add between 2 and 3.
        float atHud = game.timer;
        world.Host.RunSeconds(2.5f);
        // A kinematic body is not moved by forces, so a false flag here shows that the countdown's
        // hold has ended.
        var body = game.currentCycle.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.InRange(game.timer - atHud, 2f, 3f);
        // The cycle stands on the track where it was put, upright.
        var bike = game.currentCycle.GetComponent<bicycle_code>()!;
        Assert.False(bike.crashed);
        // The limit is 0.3 m instead of the earlier millimetre because physics now moves the body
        // and it may settle on its wheels.
        Assert.True(System.Numerics.Vector3.Distance(start.Position, game.currentCycle.Transform.Position) < 0.3f,
            $"the cycle moved from {start.Position} to {game.currentCycle.Transform.Position}");
    }

    [Fact]
    public void A_checkpoint_named_after_the_level_starts_the_ride_there()
    {
        // The third number picks a checkpoint, also counted from one, so 2 means gates[1] below.
        var game = StartRide("EASY:12:2", 0);
        world.Step(2);
        // Every gate, the one the cycle now stands in (passed, so dark) too.
        static IEnumerable<SceneObject> All(SceneObject o) => o.Children.SelectMany(c => All(c).Prepend(c));
        // The walk lists each child before its own descendants, so the gates come in the order of
        // the level's tree and gates[1] is the second one.
        var gates = All(game.currentLevelObject!).Where(g => g.Tag == LevelTags.Checkpoint).ToList();
        Assert.Equal(2, gates.Count);
        Assert.True(System.Numerics.Vector3.Distance(gates[1].Transform.Position, game.currentCycle!.Transform.Position) < 1e-3f);
        Assert.Equal(gates[1].Transform.Position, game.currentPosition!.Position);
    }

    [Fact]
    public void A_checkpoint_the_level_lacks_leaves_the_ride_on_its_start()
    {
        // This level has a single checkpoint, so asking for the third must leave a log line and
        // fall back to the start marker instead of stopping the ride.
        var game = StartRide("EASY:1:3", 0);
        world.Step(2);
        Assert.True(System.Numerics.Vector3.Distance(game.currentLevelObject!.Children[0].Transform.Position, game.currentCycle!.Transform.Position) < 1e-3f);
        Assert.Single(GameWorld.LogLines("the level has 1 checkpoint(s), not 3"));
    }

    /// <summary>
    /// "EASY:13" is well formed but beyond the catalogue's twelve easy levels, so it gets a
    /// different message from the malformed rows. Zero counts as malformed, both as a level and as
    /// a checkpoint, since numbering starts at one.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("EASY:13", "no EASY level 13")]
    [InlineData("EASY:0", "is not MODE:NUMBER")]
    [InlineData("MEDIUM:1", "is not MODE:NUMBER")]
    [InlineData("EASY", "is not MODE:NUMBER")]
    [InlineData("EASY:1:0", "is not MODE:NUMBER")]
    public void Without_a_usable_choice_no_ride_starts(string? choice, string logged)
    {
        var game = StartRide(choice, 0);
        Assert.Null(game.currentLevel);
        Assert.Null(game.currentLevelObject);
        Assert.All(game.cycles, c => Assert.False(c.ActiveSelf));
        // The null row has no complaint of its own to look for; the line about no selected level
        // must appear once for each row.
        if (logged.Length > 0) Assert.Single(GameWorld.LogLines(logged));
        Assert.Single(GameWorld.LogLines("no level is selected"));
    }

    [Fact]
    public void A_level_chosen_in_the_menus_wins_over_the_developer_choice()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, "HARD:2");
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        // Stands in for the menus with only the long-lived managers, which is enough to give a
        // LevelsManager whose selection can be made before the ride loads.
        Scenes.Register("Menu", Freewheel.Game.Content.Catalogues.LongLivedManagers.Build);
        world.Host.StartScene("Menu");
        world.Step();
        var chosen = LevelsManager.Instance!.easyLevels[5];
        LevelsManager.Instance.currentSelectedLevel = chosen;
        Scenes.Load(GamePlayScene.Name);
        // The load itself takes LoadFrames steps; the two extra let the new scene start and pick
        // its level.
        world.Step(SceneManager.LoadFrames + 2);
        // The variable asks for hardLevels[1], so finding easyLevels[5] here proves which of the
        // two choices won.
        Assert.Same(chosen, GameManager.Instance!.currentLevel);
    }

    /// <summary>Rides to the HUD, then throws the cycle at a spot of the track along its heading.</summary>
    private void Throw(GameManager game, System.Numerics.Vector3 at, float heading, float speed = 6f)
    {
        // The cycle is held until the HUD shows, so a throw during the countdown would not carry
        // it anywhere.
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        var body = game.currentCycle!.GetComponent<RigidBody>()!;
        var rotation = Engine.Mathematics.EulerAngles.ToQuaternion(0f, heading, 0f);
        body.Position = at;
        body.Rotation = rotation;
        // Heading 0 points along +Z and the rotation turns that axis, so the cycle moves the way
        // it faces. A speed of 0 simply drops it at the spot.
        body.Velocity = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation) * speed;
    }

    /// <summary>
    /// Tags are searched across the scene, so the result is narrowed to objects under the level
    /// being ridden. First throws when there is none, which fails the test at the lookup.
    /// </summary>
    private static SceneObject Tagged(GameManager game, string tag) =>
        SceneObject.FindAllWithTag(tag).First(o => o.IsDescendantOf(game.currentLevelObject!));

    [Fact]
    public void Crossing_a_real_finish_wins_the_level_with_its_time_stars_and_coins()
    {
        var game = StartRide("EASY:2", 0);
        var line = Tagged(game, LevelTags.Finish).Transform;
        // Starts 1.5 m short of the line and 0.1 m up, facing across it. At 6 m/s that takes about
        // a quarter of a second, well inside the one second allowed below.
        Throw(game, line.Position - line.Forward * 1.5f + System.Numerics.Vector3.UnitY * 0.1f, line.WorldEulerAngles.Y);
        Assert.True(world.Host.RunUntil(() => game.isLevelComplete, 1f));
        Assert.False(game.cycleMainCamera!.Object.ActiveSelf);
        Assert.True(game.finishCamera!.Object.ActiveSelf);
        Assert.True(game.topParticle!.ActiveSelf);
        // Read after the finish but before the payout, so the later difference is the level's
        // reward alone, without coins collected on the way.
        int coinsBefore = world.Store.GetInt(StoreKeys.COINS, 0);

        world.Host.RunSeconds(3.5f);
        Assert.Equal(KZScreenName.Win, GUIManager.Instance!.currentScreenName);
        float time = game.timer;
        // Store keys use the zero-based position: "EASY:2" is saved as EASYLevel1, and winning it
        // unlocks EASYLevel2, the third level.
        Assert.Equal(time, world.Store.GetFloat("EASYLevel1TimeCompleted", 0f));
        Assert.Equal(game.earnStars, world.Store.GetInt("EASYLevel1StarsAchieved", 0));
        Assert.Equal(1, world.Store.GetInt("EASYLevel2Unlocked", 0));
        // The reward reaches the store some time after the win screen opens, so the total is
        // checked only after this further wait.
        world.Host.RunSeconds(1.2f);
        Assert.Equal(coinsBefore + game.earnCoins, world.Store.GetInt(StoreKeys.COINS, 0));
        Assert.True(game.earnCoins >= 200);
    }

    [Fact]
    public void Falling_into_real_water_offers_the_revive_and_a_revive_returns_to_the_checkpoint()
    {
        var game = StartRide("EASY:3", 0);
        var checkpoint = Tagged(game, LevelTags.Checkpoint);
        // Other fail zones carry the same tag, so the name picks the water.
        var zone = SceneObject.FindAllWithTag(LevelTags.Fail).First(o => o.Name == "water_zone" && o.IsDescendantOf(game.currentLevelObject!));
        // Beside the bridge that crosses the pond.
        Throw(game, zone.Transform.Position + zone.Transform.Right * 8f + System.Numerics.Vector3.UnitY * 0.8f, 0f, speed: 0f);
        // The fall first slows the clock to 0.3; only later does the revive screen open and stop
        // it at 0.
        Assert.True(world.Host.RunUntil(() => Clock.TimeScale == 0.3f, 2f));
        world.Host.RunSeconds(1.6f);
        Assert.Equal(KZScreenName.Revive, GUIManager.Instance!.currentScreenName);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.isPaused);

        game.ReviveGame();
        world.Step();
        Assert.Equal(1f, Clock.TimeScale);
        // Not passed yet, so the revive point is still the start.
        Assert.True(checkpoint.ActiveSelf);
        var start = game.currentLevelObject!.Children[0].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, game.currentCycle!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_fall_in_a_free_level_sends_the_rider_back_instead_of_failing()
    {
        // In free levels the water carries the FreeTrigger tag instead of Fail, which is what
        // leads to a return rather than a revive offer.
        var game = StartRide("FREE:1", 0);
        var zone = SceneObject.FindAllWithTag(LevelTags.FreeTrigger).First(o => o.Name == "water_zone" && o.IsDescendantOf(game.currentLevelObject!));
        Throw(game, zone.Transform.Position + zone.Transform.Right * 8f + System.Numerics.Vector3.UnitY * 0.8f, 0f, speed: 0f);
        world.Host.RunSeconds(2.5f);
        // Normal speed and the HUD together show that neither the slow motion nor the revive
        // screen is left over once the rider is back.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(KZScreenName.Hud, GUIManager.Instance!.currentScreenName);
        var start = game.currentLevelObject!.Children[0].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, game.currentCycle!.Transform.Position) < 0.6f,
            $"the cycle is at {game.currentCycle.Transform.Position}, the start at {start}");
    }

    [Fact]
    public void The_second_win_of_the_install_opens_the_rating_prompt_over_the_win_screen_of_the_real_ride()
    {
        // Must be stored before the ride, because the win adds one to it and the prompt is
        // expected at 2.
        world.Store.SetInt(StoreKeys.LEVEL_SESSIONS, 1); // one level won before
        var game = StartRide("EASY:2", 0);
        var line = Tagged(game, LevelTags.Finish).Transform;
        Throw(game, line.Position - line.Forward * 1.5f + System.Numerics.Vector3.UnitY * 0.1f, line.WorldEulerAngles.Y);

        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.RatingPopUp, 6f));
        Assert.Equal(2, world.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0));
        Assert.Empty(GameWorld.LogLines("no rating prompt"));

        // Closing the prompt must uncover the win screen it was opened over.
        GUIManager.Instance!.Back();
        world.Step(2);
        Assert.Equal(KZScreenName.Win, GUIManager.Instance.currentScreenName);
    }

    [Fact]
    public void On_the_pause_screen_the_top_bar_shows_the_avatar_and_its_settings_and_avatar_buttons_open_their_screens()
    {
        var game = StartRide("EASY:1", 0);
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        SceneObject.FindFirst<Freewheel.Game.UI.Ride.Screen_GameplayHUD>()!.Button_PauseClicked();
        world.Step(2);
        Assert.Equal(KZScreenName.Pause, GUIManager.Instance!.currentScreenName);
        var top = TopBar.Instance!;
        Assert.Equal(AvatarManager.PicturePath(0), top.Image_AvatarButton!.SpritePath);
        Assert.Empty(GameWorld.LogLines("no AvatarManager"));

        // (name of the top bar's button, the screen it opens)
        foreach (var (press, opens) in new (Action, KZScreenName)[] { (top.Button_SettingsClicked, KZScreenName.Settings), (top.Button_AvatarClicked, KZScreenName.Avatar) })
        {
            press();
            // Half a second lets the screen change finish; each round must be back on the pause
            // screen before the next button is pressed.
            world.Host.RunSeconds(0.5f);
            Assert.Equal(opens, GUIManager.Instance.currentScreenName);
            GUIManager.Instance.Back();
            world.Host.RunSeconds(0.5f);
            Assert.Equal(KZScreenName.Pause, GUIManager.Instance.currentScreenName);
        }
        Assert.True(game.isPaused);
    }

    [Fact]
    public void At_the_widest_view_of_a_long_pedal_the_chase_camera_keeps_the_rider_a_third_of_the_screen_tall()
    {
        var game = StartRide("EASY:1", 0);
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        // Held for five seconds so the view widens with speed. The key is released without another
        // step, so the camera is measured as the last pedalling frame left it.
        Engine.Input.TestInput.Press(Engine.Input.Key.W);
        world.Host.RunSeconds(5f);
        Engine.Input.TestInput.Release(Engine.Input.Key.W);
        var camera = game.cycleMainCamera!;
        // Guards the measurement: at a narrower view the rider would look larger and the size
        // check would prove little.
        Assert.True(camera.FieldOfView > 84f, $"the view is {camera.FieldOfView:0.0}°");

        // From the wheels' contact to the top of the rider's helmet (about 1.8 m above it).
        var foot = game.currentCycle!.Transform.Position;
        // Viewport heights run from 0 at the bottom to 1 at the top, and Z is positive in front of
        // the camera. Feet at 0.20 and helmet at 0.55 would give 0.35 of the screen, enough to
        // pass.
        var low = camera.WorldToViewportPoint(foot);
        var high = camera.WorldToViewportPoint(foot + System.Numerics.Vector3.UnitY * 1.8f);
        Assert.True(low.Z > 0 && high.Z > 0);
        Assert.True(high.Y - low.Y > 0.33f, $"the rider fills {high.Y - low.Y:P0} of the screen's height");
        Assert.InRange(low.Y, 0.05f, 0.6f); // on screen, in its lower part
    }
}
