/*
 * Checks what GameComposition.Headless hands over: static game state back at its launch values,
 * the engine modules with the dispatcher after them, and the main menu as first scene.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Composition;

/// <summary>What a run built from the game's composition starts with.</summary>
public sealed class GameCompositionTests
{
    [Fact]
    public void A_new_run_starts_as_a_launch_does_whatever_the_run_before_it_left_behind()
    {
        using (var first = GameComposition.Headless())
        {
            // Each static gets a value other than the one expected below, so a reset that skips
            // one shows up.
            ControlsManager.vertical = 1f;
            ControlsManager.horizontal = -0.7f;
            biker_logic_anim.ragdollLaunched = true;
            KZSceneTransitioner.isFirstTime = false;
            // Throws when called, so a factory left in place would make the CreateAdMob call below
            // fail.
            AdsPlatform.AdMobFactory = () => throw new InvalidOperationException("a test's stand-in");
            AdsPlatform.Threading = AdThreading.WorkerThreads;
        }

        using var next = GameComposition.Headless();
        Assert.Equal(0f, ControlsManager.vertical);
        Assert.Equal(0f, ControlsManager.horizontal);
        Assert.False(biker_logic_anim.ragdollLaunched);
        Assert.True(KZSceneTransitioner.isFirstTime);
        Assert.Equal(AdThreading.SteppedByFrameClock, AdsPlatform.Threading);
        Assert.IsType<SimulatedAdMobSdk>(AdsPlatform.CreateAdMob());
    }

    [Fact]
    public void The_headless_game_runs_every_engine_module_then_the_dispatcher_and_starts_at_the_main_menu()
    {
        using var host = GameComposition.Headless();
        var engine = EngineModules.All().Select(m => m.GetType());
        // Compares types in order, so a missing, extra or misplaced module fails.
        Assert.Equal(engine.Append(typeof(MainThreadDispatcher)), host.Runtime.Modules.Select(m => m.GetType()));

        host.StartFirstScene();
        Assert.Equal(GameScenes.First, Scenes.ActiveName);
    }
}
