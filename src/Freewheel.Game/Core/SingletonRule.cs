using Freewheel.Engine.Core;

namespace Freewheel.Game.Core;

/// <summary>
/// The game's one rule for components that are reached through a static instance: the first live
/// one registers, a later one destroys its own object while a live one stands, and the long-lived
/// managers keep their object across scene loads. An instance whose object has been removed (with
/// its scene, or with the previous run's engine) no longer counts.
/// </summary>
public static class SingletonRule
{
    /// <summary>
    /// Registers <paramref name="self"/> in <paramref name="slot"/> when no live instance is there and
    /// answers true. Otherwise destroys <paramref name="self"/>'s object if <paramref name="destroyDuplicate"/>
    /// and answers false. A registered instance is kept across loads when <paramref name="keepAcrossLoads"/>.
    /// </summary>
    public static bool Claim<T>(T self, ref T? slot, bool keepAcrossLoads, bool destroyDuplicate = true) where T : Component
    {
        if (IsLive(slot) && !ReferenceEquals(slot, self))
        {
            if (destroyDuplicate)
            {
                Log.Debug($"{typeof(T).Name}: another instance is already live; destroying '{self.Name}'.");
                // Dark at once, so nothing else on the object (a music source set to play) runs before it goes.
                self.Object.SetActive(false);
                self.Object.Destroy();
            }
            return false;
        }
        slot = self;
        if (keepAcrossLoads) self.Object.KeepAcrossLoads();
        return true;
    }

    /// <summary>The registered instance if it is still alive, else null.</summary>
    public static T? Live<T>(T? slot) where T : Component => IsLive(slot) ? slot : null;

    private static bool IsLive<T>(T? c) where T : Component => c != null && c.IsAlive && !c.Object.IsDestroying;
}

/// <summary>
/// Base of the game's managers reached as <c>T.Instance</c>: the instance registers itself when it
/// wakes, by <see cref="SingletonRule"/>. Managers that belong to one scene say so through
/// <see cref="KeepAcrossLoads"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The live instance, or null when none exists (for example before the first scene).</summary>
    public static T? Instance => SingletonRule.Live(instance);

    /// <summary>Whether the registered instance survives scene loads (true for the long-lived managers).</summary>
    protected virtual bool KeepAcrossLoads => true;

    /// <summary>True when this component registered as the instance; false for a duplicate that is going away.</summary>
    protected bool IsRegistered { get; private set; }

    protected override void Awake()
    {
        IsRegistered = SingletonRule.Claim((T)this, ref instance, KeepAcrossLoads);
    }
}
