using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Freewheel.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: created → Awake (when the object is first
/// active) → OnEnable → Start (before the first Update) → updates → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    // Engine state; reset on copies.
    internal bool Awoken;
    internal bool EnableCalled;
    internal bool Started;
    internal bool IsRemoved;
    internal bool StartQueued;
    internal List<Routine> Routines = new();

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null && !IsRemoved) owner.Runtime.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsRemoved && owner != null && owner.ActiveInHierarchy;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !IsRemoved && owner != null && owner.IsAlive;

    internal void Bind(SceneObject o) => owner = o;

    internal void ResetEngineState(SceneObject newOwner)
    {
        owner = newOwner;
        Awoken = EnableCalled = Started = IsRemoved = StartQueued = false;
        Routines = new List<Routine>(); // the copy must not share the original's
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    // ---------------------------------------------------------------- lifecycle hooks

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger this object has, or this object's body entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Called in the animation pass, after the state machine, when the animator asks for limb goals.</summary>
    protected virtual void OnLimbGoals(int layer) { }

    // The runtime calls the hooks through these, so subclasses in any assembly override them as plain protected members.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void InvokeLimbGoals(int layer) => OnLimbGoals(layer);

    // ---------------------------------------------------------------- routines

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (!IsActiveAndEnabledForRoutines)
        {
            Log.Line($"Routine not started: '{Name}' is inactive.");
            r.Stop();
            return r;
        }
        Routines.Add(r);
        Object.Runtime.Routines.Start(r);
        return r;
    }

    // Routines may run on a disabled component, but not on an inactive object.
    private bool IsActiveAndEnabledForRoutines => !IsRemoved && owner != null && owner.ActiveInHierarchy;

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        Routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    // ---------------------------------------------------------------- delayed calls by name

    /// <summary>Calls the parameterless method of this name after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds)
    {
        var method = FindMethod(GetType(), methodName);
        if (method == null)
        {
            Log.Line($"CallLater: {GetType().Name} has no method '{methodName}'.");
            return;
        }
        Object.Runtime.DelayedCalls.Add(this, methodName, method, seconds);
    }

    public void CancelCall(string? methodName = null) => owner?.Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => owner != null && owner.Runtime.DelayedCalls.IsPending(this, methodName);

    // Looked up once per type and name: a call made again (each skid mark's end) asks no reflection.
    // The method is bound to a delegate, not invoked through reflection, whose first two calls of each
    // method allocate (about 1.6 KB, in the middle of a ride).
    private static readonly Dictionary<(Type, string), Action<Component>?> FoundMethods = new();

    private static Action<Component>? FindMethod(Type type, string name)
    {
        lock (FoundMethods)
        {
            if (FoundMethods.TryGetValue((type, name), out var found)) return found;
            var method = LookUpMethod(type, name);
            found = method == null ? null : Bind(method);
            FoundMethods[(type, name)] = found;
            return found;
        }
    }

    private static MethodInfo? LookUpMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    private static Action<Component> Bind(MethodInfo method)
    {
        // A method that returns something cannot be an Action; it is rare, and invoked as before.
        if (method.ReturnType != typeof(void))
            return c =>
            {
                try { method.Invoke(c, null); }
                catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Throw(e.InnerException); }
            };
        var bind = typeof(Component).GetMethod(nameof(BindTo), BindingFlags.Static | BindingFlags.NonPublic)!;
        return (Action<Component>)bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    private static Action<Component> BindTo<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    // ---------------------------------------------------------------- removal

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (owner == null || IsRemoved) return;
        owner.Runtime.QueueDestroy(this);
    }

    // Whether this component's type overrides the per-frame hooks, read off delegates to them: a
    // delegate names the one method the call would reach, where a lookup by name reads every method
    // of the type and its bases (a first ride's new types cost milliseconds that way).
    internal bool OverridesUpdate() => !IsComponentHook(Update);
    internal bool OverridesFixedUpdate() => !IsComponentHook(FixedUpdate);
    internal bool OverridesLateUpdate() => !IsComponentHook(LateUpdate);

    private static bool IsComponentHook(Action hook) => hook.Method.DeclaringType == typeof(Component);
}

/// <summary>A field of a component that a copy of its object does not inherit (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
