/*
 * Checks which manager the static Instance properties return after a scene load, after a duplicate
 * in one scene and after an app restart. AppDataManager, LevelsManager and VehiclesManager keep
 * the first instance across loads, while KZVibrationsManager is replaced along with its scene.
 * Scenes are registered as build actions under a name, then started or loaded while the host runs
 * frames.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Data;

/// <summary>The singleton convention as the long-lived managers and the haptics manager live it.</summary>
public sealed class SingletonTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    private void RegisterScene(string name, Action build) => Scenes.Register(name, build);

    [Fact]
    public void Long_lived_managers_survive_loads_and_the_next_scenes_duplicates_destroy_themselves()
    {
        // Both scenes use this action, so loading B builds a second set of managers beside the
        // survivors.
        Action managers = () =>
        {
            Fixtures.AppData();
            Fixtures.LevelsManager();
            Fixtures.VehiclesManager();
            new SceneObject("Vibrations").AddComponent<KZVibrationsManager>();
        };
        RegisterScene("A", managers);
        RegisterScene("B", managers);
        world.Host.StartScene("A");
        world.Step();
        var data = AppDataManager.Instance!;
        var levels = LevelsManager.Instance!;
        var vehicles = VehiclesManager.Instance!;
        var haptics = KZVibrationsManager.Instance!;
        // A selection made in scene A marks the instance: it must still be there after the load.
        levels.currentSelectedLevel = levels.easyLevels[3];

        Scenes.Load("B");
        // Loading takes some frames, so the new scene gets time to become active and its
        // duplicates to go.
        world.Host.RunSeconds(0.2f);

        Assert.Equal("B", Scenes.ActiveName);
        Assert.Same(data, AppDataManager.Instance);
        Assert.Same(levels, LevelsManager.Instance);
        Assert.Same(vehicles, VehiclesManager.Instance);
        Assert.Same(levels.easyLevels[3], LevelsManager.Instance!.currentSelectedLevel);
        // Inactive objects are counted too, so a duplicate that was merely switched off would fail
        // here.
        Assert.Single(SceneObject.FindAll<AppDataManager>(includeInactive: true));
        Assert.Single(SceneObject.FindAll<LevelsManager>(includeInactive: true));
        // The haptics manager ended with scene A; scene B's own registered in its place.
        Assert.False(haptics.IsAlive);
        Assert.NotNull(KZVibrationsManager.Instance);
        Assert.NotSame(haptics, KZVibrationsManager.Instance);
    }

    [Fact]
    public void A_second_instance_in_the_same_scene_destroys_its_own_object()
    {
        AppDataManager? first = null, second = null;
        world.Build(() => { first = Fixtures.AppData(); second = Fixtures.AppData(); });
        Assert.Same(first, AppDataManager.Instance);
        Assert.False(second!.Object.IsAlive);
    }

    [Fact]
    public void An_instance_from_the_previous_run_does_not_count()
    {
        world.Build(() => Fixtures.AppData());
        var old = AppDataManager.Instance;
        world.Restart();
        // Asked before the new run builds anything: the old object must not show through the
        // static property.
        Assert.Null(AppDataManager.Instance);
        world.Build(() => Fixtures.AppData());
        Assert.NotNull(AppDataManager.Instance);
        Assert.NotSame(old, AppDataManager.Instance);
    }
}
