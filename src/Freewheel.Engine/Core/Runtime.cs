using System.Reflection;

namespace Freewheel.Engine.Core;

/// <summary>
/// The frame loop and the registry of scene objects and components. One runtime is current at
/// a time; a host creates it with the modules it runs (see <c>Hosting/EngineModules</c>), and
/// creating a new one resets all engine state.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>
    /// Set by the constructor and again by each Frame; Shutdown clears it only if it still points
    /// to the runtime being shut down.
    /// </summary>
    private static Runtime? current;

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime: create a host first.");
    public static bool HasCurrent => current != null;

    internal readonly List<SceneObject> RootList = new();
    internal readonly RoutineScheduler Routines;
    internal readonly DelayedCalls DelayedCalls;
    public FrameClock Clock { get; } = new();
    public SceneManager Scenes { get; }

    private readonly List<EngineModule> modules = new();
    private readonly Dictionary<Type, EngineModule> moduleByType = new();

    // Per-frame callbacks; additions wait for the next frame.
    private readonly List<Component> updateList = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> pendingRegistrations = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    /// <summary>
    /// Set when a component is removed and acted on in ApplyPendingRegistrations, because Dispatch
    /// walks the lists by index and must not see them shrink.
    /// </summary>
    private bool listsNeedCompaction;

    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();

    /// <summary>
    /// Number of open defer scopes; hooks are held back while it is above zero.
    /// </summary>
    private int deferDepth;
    private readonly List<Component> deferredWake = new();

    /// <param name="modules">The subsystems plugged into the frame, in the order each phase calls them.</param>
    public Runtime(IEnumerable<EngineModule> modules)
    {
        current = this;
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        foreach (var module in modules) AddModule(module);
    }

    public bool IsCurrent => current == this;

    // ---------------------------------------------------------------- suspension

    // Room set out up front, so the first full-screen ad of a session grows nothing.
    private readonly HashSet<object> suspenders = new(2);

    /// <summary>
    /// While anything holds the runtime suspended (a full-screen ad on screen), game time and the game's
    /// real time stand still, so no fixed step, physics step, timed wait, tween or animation advances,
    /// and the input module hands the game no keys or gamepad. Frames still run and draw, and the host's
    /// time goes on. Each holder resumes only its own hold.
    /// </summary>
    public void Suspend(object holder)
    {
        if (suspenders.Add(holder) && suspenders.Count == 1) Log.Debug("Runtime: suspended.");
    }

    public void Resume(object holder)
    {
        if (suspenders.Remove(holder) && suspenders.Count == 0) Log.Debug("Runtime: resumed.");
    }

    public bool IsSuspended => suspenders.Count > 0;

    // ---------------------------------------------------------------- modules

    public void AddModule(EngineModule module)
    {
        module.Runtime = this;
        modules.Add(module);
        // A second module of the same type takes over this lookup entry, but both stay in the list
        // and both run in every phase.
        moduleByType[module.GetType()] = module;
    }

    public T? Get<T>() where T : EngineModule
    {
        // The exact type is found by key; a base type falls through to the scan, where the module
        // registered first wins.
        if (moduleByType.TryGetValue(typeof(T), out var m)) return (T)m;
        foreach (var mod in modules) if (mod is T t) return t;
        return null;
    }

    public IReadOnlyList<EngineModule> Modules => modules;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        current = this;
        FrameTimings.BeginFrame();
        ApplyPendingRegistrations();
        if (FrameTimings.Active) FrameTimings.Charge(FrameTimings.Loop);

        // 1. input
        RunPhase(Phase.SampleInput);

        // 2. clocks
        var c = Clock;
        float rd = Math.Clamp(realDelta, 0f, FrameClock.MaxFrameDelta);
        c.HostTimeD += rd;
        // Suspended, the game is as an app sent to the background: none of its clocks move.
        if (IsSuspended) rd = 0f;
        c.RealDelta = rd;
        c.RealTimeD += rd;
        c.GameDelta = rd * c.TimeScale;
        c.GameTimeD += c.GameDelta;
        c.SmoothDelta += (rd - c.SmoothDelta) * 0.2f;
        if (FrameTimings.Active) FrameTimings.Charge(FrameTimings.Loop);

        // 3. fixed steps, as many as game time allows
        RunStarts();
        c.FixedAccumulator += c.GameDelta;
        while (c.FixedAccumulator >= FrameClock.FixedStep - 1e-7)
        {
            c.FixedAccumulator -= FrameClock.FixedStep;
            c.FixedTimeD += FrameClock.FixedStep;
            c.InFixedStep = true;
            try
            {
                for (int mi = 0; mi < modules.Count; mi++)
                {
                    var m = modules[mi];
                    try { m.BeforeFixedStep(); }
                    catch (Exception e) { Log.Line($"{m.GetType().Name}.BeforeFixedStep failed: {e}"); }
                    if (FrameTimings.Active && Fills(m, Phase.BeforeFixedStep)) FrameTimings.Charge(m.Timing);
                }
                Dispatch(fixedList, static x => x.InvokeFixedUpdate());
                // Index loops: a module may register another during a phase.
                for (int mi = 0; mi < modules.Count; mi++)
                {
                    var m = modules[mi];
                    try { m.FixedStep(FrameClock.FixedStep); }
                    catch (Exception e) { Log.Line($"{m.GetType().Name}.FixedStep failed: {e}"); }
                    if (FrameTimings.Active && Fills(m, Phase.FixedStep)) FrameTimings.Charge(m.Timing);
                }
                Routines.ResumeFixed();
            }
            finally { c.InFixedStep = false; }
        }

        // 4. starts, then updates
        RunStarts();
        Dispatch(updateList, static x => x.InvokeUpdate());
        RunPhase(Phase.Update);

        // 5. routines and delayed calls
        Routines.ResumeFrame();
        DelayedCalls.RunDue();

        // 6. animation
        RunPhase(Phase.Animate);

        // 7. late updates
        Dispatch(lateList, static x => x.InvokeLateUpdate());

        // 8. render
        RunPhase(Phase.Render);

        // 9. end of frame
        Routines.ResumeEndOfFrame();
        RunPhase(Phase.EndFrame);
        ProcessDestroys();
        Scenes.SwapIfDue();
        // After the first frame, not with the runtime: its type loading held up the start-up's own.
        if (c.FrameCount == 0) CastCacheWarmUp.StartEarly();
        c.FrameCount++;
        FrameTimings.EndFrame();
    }

    // Named as the module methods they call.
    private enum Phase { SampleInput, Update, Animate, Render, EndFrame, SceneSwapped, Shutdown, BeforeFixedStep, FixedStep }

    // A switch rather than delegates: a method group per module per frame would allocate.
    private void RunPhase(Phase phase)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            try
            {
                switch (phase)
                {
                    case Phase.SampleInput: m.SampleInput(); break;
                    case Phase.Update: m.Update(); break;
                    case Phase.Animate: m.Animate(); break;
                    case Phase.Render: m.Render(); break;
                    case Phase.EndFrame: m.EndFrame(); break;
                    case Phase.SceneSwapped: m.SceneSwapped(); break;
                    case Phase.Shutdown: m.Shutdown(); break;
                }
            }
            catch (Exception e) { Log.Line($"{m.GetType().Name}.{phase} failed: {e}"); }
            if (FrameTimings.Active && Fills(m, phase)) FrameTimings.Charge(m.Timing);
        }
    }

    // The frame profiler times only the phases a module fills in: most are empty, and an empty
    // one's few nanoseconds are better charged to the next hook than paid for with a timestamp.
    private static bool Fills(EngineModule m, Phase phase)
    {
        if (m.FilledPhases < 0)
        {
            int filled = 0;
            foreach (var p in Enum.GetValues<Phase>())
            {
                var method = m.GetType().GetMethod(p.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (method != null && method.DeclaringType != typeof(EngineModule)) filled |= 1 << (int)p;
            }
            m.FilledPhases = filled;
        }
        return (m.FilledPhases & (1 << (int)phase)) != 0;
    }

    private void Dispatch(List<Component> list, Action<Component> call)
    {
        // Index loop: the list only grows between frames, so this sees a stable set.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var comp = list[i];
            if (!comp.Started || !comp.IsActiveAndEnabled) continue;
            try { call(comp); }
            catch (Exception e) { Log.Line($"{comp.GetType().Name} on '{SafeName(comp)}' failed: {e}"); }
            if (FrameTimings.Active) FrameTimings.Charge(comp);
        }
        if (FrameTimings.Active) FrameTimings.Charge(FrameTimings.Loop);
    }

    /// <summary>
    /// Called from catch blocks, where an exception from the name getter would escape the handler
    /// and end the loop.
    /// </summary>
    private static string SafeName(Component c) { try { return c.Name; } catch { return "?"; } }

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var comp in startBatch)
            {
                comp.StartQueued = false;
                if (comp.Started || !comp.IsActiveAndEnabled) continue;
                comp.Started = true;
                try { comp.InvokeStart(); }
                catch (Exception e) { Log.Line($"{comp.GetType().Name}.Start on '{SafeName(comp)}' failed: {e}"); }
                if (FrameTimings.Active) FrameTimings.Charge(comp);
            }
        }
        startBatch.Clear();
    }

    private void ApplyPendingRegistrations()
    {
        if (listsNeedCompaction)
        {
            updateList.RemoveAll(static x => x.IsRemoved);
            fixedList.RemoveAll(static x => x.IsRemoved);
            lateList.RemoveAll(static x => x.IsRemoved);
            listsNeedCompaction = false;
        }
        if (pendingRegistrations.Count == 0) return;
        foreach (var comp in pendingRegistrations)
        {
            if (comp.IsRemoved) continue;
            var info = CallbackInfo.Of(comp);
            if (info.Update) updateList.Add(comp);
            if (info.FixedUpdate) fixedList.Add(comp);
            if (info.LateUpdate) lateList.Add(comp);
        }
        pendingRegistrations.Clear();
    }

    // ---------------------------------------------------------------- objects

    internal void AddRoot(SceneObject o) => RootList.Add(o);
    internal void RemoveRoot(SceneObject o) => RootList.Remove(o);
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<SceneObject>();
        // Pushing from last to first makes the first sibling pop first. Roots A (with children A1
        // and A2) and B come out as A, A1, A2, B.
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.IsAlive) continue;
            // Skipping an object before its children are pushed drops its whole subtree, which is
            // why testing its own flag is enough.
            if (!includeInactive && !o.ActiveSelf) continue;
            yield return o;
            for (int i = o.ChildList.Count - 1; i >= 0; i--) stack.Push(o.ChildList[i]);
        }
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>While deferred, new components wait to wake until the outermost scope ends, so builders can set fields first.</summary>
    public void BeginDeferWake() => deferDepth++;

    public void EndDeferWake()
    {
        // An end without a matching begin is ignored, so the depth never goes negative.
        if (deferDepth == 0) return;
        // Only the outermost end goes on: after two begins, the first end takes the depth from 2
        // to 1 and returns.
        if (--deferDepth > 0) return;
        // Waking can add more components; those wake at once.
        for (int i = 0; i < deferredWake.Count; i++)
        {
            var comp = deferredWake[i];
            // Either condition may have changed since the component was added. One on an inactive
            // object is dropped here and woken by WakeSubtree when the object is activated.
            if (!comp.IsRemoved && comp.Object.ActiveInHierarchy) Wake(comp);
        }
        deferredWake.Clear();
    }

    internal void ComponentAdded(Component c)
    {
        // Registered whether active or not; Dispatch does the filtering on each call.
        pendingRegistrations.Add(c);
        if (deferDepth > 0) { deferredWake.Add(c); return; }
        if (c.Object.ActiveInHierarchy) Wake(c);
    }

    /// <summary>
    /// Awake runs once per component, even a disabled one, as soon as its object is active. Each
    /// flag is set before its hook, so a hook that leads back here does not run twice.
    /// </summary>
    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.InvokeAwake(); }
            catch (Exception e) { Log.Line($"{c.GetType().Name}.Awake on '{SafeName(c)}' failed: {e}"); }
        }
        // Checked after Awake, since that hook may have disabled the component or deactivated its
        // object.
        if (c.Enabled && !c.EnableCalled && !c.IsRemoved && c.Object.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            try { c.InvokeOnEnable(); }
            catch (Exception e) { Log.Line($"{c.GetType().Name}.OnEnable on '{SafeName(c)}' failed: {e}"); }
            // StartQueued stops a component toggled several times before RunStarts from being
            // queued twice.
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
        }
    }

    private void Sleep(Component c, bool stopRoutines)
    {
        // OnDisable runs only to match an earlier OnEnable, so calling this on a sleeping
        // component triggers no hook.
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            try { c.InvokeOnDisable(); }
            catch (Exception e) { Log.Line($"{c.GetType().Name}.OnDisable on '{SafeName(c)}' failed: {e}"); }
        }
        if (stopRoutines) c.StopAllRoutines();
    }

    internal void ComponentEnabledChanged(Component c)
    {
        // On an inactive object the change needs no hook now: Wake reads Enabled when the object
        // is activated.
        if (deferDepth > 0 || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else Sleep(c, stopRoutines: false);
    }

    internal void ActivationChanged(SceneObject o, bool wasActive)
    {
        bool now = o.ActiveInHierarchy;
        // Compares effective states. Switching on a child under an inactive parent gives false
        // before and after, so no hook runs.
        if (now == wasActive) return;
        if (deferDepth > 0) return;
        if (now) WakeSubtree(o);
        else SleepSubtree(o);
    }

    private void WakeSubtree(SceneObject o)
    {
        if (!o.ActiveSelf || !o.IsAlive) return;
        // Copies: a hook may add components or children.
        var comps = components.Rent(o.ComponentList);
        foreach (var comp in comps)
        {
            if (comp.IsRemoved || !o.ActiveInHierarchy) continue;
            Wake(comp);
        }
        components.Return(comps);
        var children = objects.Rent(o.ChildList);
        foreach (var child in children) WakeSubtree(child);
        objects.Return(children);
    }

    private void SleepSubtree(SceneObject o)
    {
        var comps = components.Rent(o.ComponentList);
        foreach (var comp in comps) Sleep(comp, stopRoutines: true);
        components.Return(comps);
        var children = objects.Rent(o.ChildList);
        foreach (var child in children)
            if (child.ActiveSelf) SleepSubtree(child);
        objects.Return(children);
    }

    // Switching objects on and off goes on during play (coins, checkpoints, screens): the copies its
    // walks take are lists kept for reuse, one per depth of the walk, so it allocates nothing.
    private readonly ScratchLists<Component> components = new();
    private readonly ScratchLists<SceneObject> objects = new();

    private sealed class ScratchLists<T>
    {
        private readonly Stack<List<T>> free = new();

        public List<T> Rent(List<T> copyOf)
        {
            var list = free.Count > 0 ? free.Pop() : new List<T>();
            list.AddRange(copyOf);
            return list;
        }

        public void Return(List<T> list)
        {
            list.Clear();
            free.Push(list);
        }
    }

    internal void QueueDestroy(SceneObject o) => destroyObjects.Add(o);
    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    private void ProcessDestroys()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var comps = components.Rent(destroyComponents);
            destroyComponents.Clear();
            foreach (var comp in comps) RemoveComponent(comp);
            components.Return(comps);
            var objs = objects.Rent(destroyObjects);
            destroyObjects.Clear();
            foreach (var o in objs) RemoveObject(o);
            objects.Return(objs);
        }
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved) return;
        // Components of an inactive object have already had OnDisable, so only their routines are
        // left to stop.
        if (c.Object.ActiveInHierarchy) Sleep(c, stopRoutines: true);
        else c.StopAllRoutines();
        // A component that never woke gets no OnDestroy.
        if (c.Awoken)
        {
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { Log.Line($"{c.GetType().Name}.OnDestroy failed: {e}"); }
        }
        // Set after OnDestroy, so lookups made inside that hook still find the component.
        c.IsRemoved = true;
        DelayedCalls.Cancel(c, null);
        c.Object.ComponentList.Remove(c);
        listsNeedCompaction = true;
    }

    /// <summary>Removes an object and its subtree now (end of frame or scene unload).</summary>
    internal void RemoveObject(SceneObject o)
    {
        // Covers an object that was queued itself but has already gone with its parent.
        if (!o.IsAlive) return;
        // Putting the whole subtree to sleep first means OnDisable has run throughout it before
        // the first OnDestroy.
        if (o.ActiveInHierarchy) SleepSubtree(o);
        RemoveSubtree(o);
        if (o.Parent != null) o.Parent.ChildList.Remove(o);
        else RootList.Remove(o);
    }

    private void RemoveSubtree(SceneObject o)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants.
        foreach (var child in o.ChildList.ToArray()) RemoveSubtree(child);
        foreach (var comp in o.ComponentList.ToArray())
        {
            comp.StopAllRoutines();
            if (comp.Awoken && !comp.IsRemoved)
            {
                try { comp.InvokeOnDestroy(); }
                catch (Exception e) { Log.Line($"{comp.GetType().Name}.OnDestroy failed: {e}"); }
            }
            comp.IsRemoved = true;
            DelayedCalls.Cancel(comp, null);
        }
        o.MarkRemoved();
        listsNeedCompaction = true;
    }

    /// <summary>Ends the run: every object is removed and modules shut down.</summary>
    public void Shutdown()
    {
        // Objects go before the modules shut down, so their last hooks can still use them. The
        // copy is needed because RemoveObject edits the root list.
        foreach (var o in RootList.ToArray()) RemoveObject(o);
        RunPhase(Phase.Shutdown);
        Routines.Clear();
        DelayedCalls.Clear();
        if (current == this) current = null;
    }

    internal void UnloadSceneObjects()
    {
        // Only roots are tested, so a kept root takes its whole subtree along.
        foreach (var o in RootList.ToArray())
            if (!o.KeptAcrossLoads) RemoveObject(o);
        // Drops queued objects that the unload has just removed; a kept object waiting for
        // destruction stays queued.
        destroyObjects.RemoveAll(static o => !o.IsAlive);
        // Compacts at once, so the per-frame lists stop referring to the unloaded components.
        ApplyPendingRegistrations();
    }

    internal void ModulesSceneSwapped()
    {
        RunPhase(Phase.SceneSwapped);
    }
}
