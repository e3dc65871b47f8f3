/*
 * Looks up by reflection which per-frame hooks a component type overrides, and keeps one shared
 * answer per type.
 */
namespace Freewheel.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal sealed class CallbackInfo
{
    private static readonly Dictionary<Type, CallbackInfo> Cache = new();

    public bool Update, FixedUpdate, LateUpdate;

    public static CallbackInfo Of(Type t)
    {
        // Held through the reflection too, so threads asking for one type at once still share a
        // single instance.
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new CallbackInfo
            {
                Update = Component.Overrides(t, "Update"),
                FixedUpdate = Component.Overrides(t, "FixedUpdate"),
                LateUpdate = Component.Overrides(t, "LateUpdate"),
            };
            Cache[t] = info;
            return info;
        }
    }
}
