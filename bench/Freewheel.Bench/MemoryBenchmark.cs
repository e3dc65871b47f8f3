using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Bench;

/// <summary>
/// Menu ↔ ride rounds headless: the menu scene, the ride scene on easy level 1 with the pedal held
/// for ten seconds, back to the menu. Prints the bytes allocated by a round (all threads; the
/// median of six after a first round that warms everything up, which is printed apart) and the
/// live heap after a full, compacting collection in the menu and in a ride.
/// </summary>
public static class MemoryBenchmark
{
    private const int Rounds = 6;

    public static void Run(string[] args)
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, "EASY:1");
        Log.ToConsole = false;
        using var host = GameComposition.Headless();
        host.StartScene(MainMenuScene.Name);
        host.RunSeconds(1f);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        Round(host);
        double firstMb = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1048576.0;

        var rounds = new double[Rounds];
        double rideHeap = 0, menuHeap = 0;
        for (int i = 0; i < Rounds; i++)
        {
            long a = GC.GetTotalAllocatedBytes(precise: true);
            rideHeap = Round(host);
            rounds[i] = (GC.GetTotalAllocatedBytes(precise: true) - a) / 1048576.0;
        }
        menuHeap = HeapAfterFullCollection();
        Array.Sort(rounds);

        Measure.Print("round_alloc_mb", rounds[Rounds / 2], "MB");
        Measure.Print("first_round_alloc_mb", firstMb, "MB");
        Measure.Print("heap_after_gc_mb_menu", menuHeap, "MB");
        Measure.Print("heap_after_gc_mb_ride", rideHeap, "MB");
    }

    /// <summary>One round from the menu to a ride and back; returns the heap measured during the ride.</summary>
    private static double Round(HeadlessHost host)
    {
        var menu = GUIManager.Instance;
        Scenes.Load(GamePlayScene.Name);
        host.RunUntil(() => GUIManager.Instance is { } g && g != menu && g.currentScreenName == KZScreenName.Hud, 10f);
        var controls = ControlsManager.instance!;
        controls.AccelerateDown();
        host.RunSeconds(10f);
        controls.AccelerateUp();
        double heap = HeapAfterFullCollection();
        var ride = GUIManager.Instance;
        Scenes.Load(MainMenuScene.Name);
        host.RunUntil(() => GUIManager.Instance is { } g && g != ride && g.currentScreenName == KZScreenName.Main, 10f);
        host.RunSeconds(1f);
        return heap;
    }

    private static double HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
    }
}
