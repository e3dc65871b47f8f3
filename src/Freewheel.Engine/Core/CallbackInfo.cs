namespace Freewheel.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal sealed class CallbackInfo
{
    private static readonly Dictionary<Type, CallbackInfo> Cache = new();

    public bool Update, FixedUpdate, LateUpdate;

    /// <summary>The callbacks of <paramref name="component"/>'s type (read off the component the first time its type is seen).</summary>
    public static CallbackInfo Of(Component component)
    {
        var t = component.GetType();
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new CallbackInfo
            {
                Update = component.OverridesUpdate(),
                FixedUpdate = component.OverridesFixedUpdate(),
                LateUpdate = component.OverridesLateUpdate(),
            };
            Cache[t] = info;
            return info;
        }
    }
}
