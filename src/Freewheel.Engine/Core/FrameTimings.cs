using System.Diagnostics;

namespace Freewheel.Engine.Core;

/// <summary>What a <see cref="TimingSlot"/>'s time was spent on.</summary>
public enum TimingKind
{
    /// <summary>A module's phases (fixed steps included).</summary>
    Module,
    /// <summary>A component type's hooks, routines and delayed calls.</summary>
    Component,
    /// <summary>A named piece of work timed inside a hook and taken out of that hook's time.</summary>
    Section,
    /// <summary>The frame loop's own work between the hooks: registrations, clocks, walks over lists, destroys.</summary>
    Loop,
}

/// <summary>The time and calls <see cref="FrameTimings"/> charged to one module, component type or section.</summary>
public sealed class TimingSlot
{
    internal long ticks, calls;

    internal TimingSlot(TimingKind kind, Type? type, string name)
    {
        Kind = kind;
        Type = type;
        Name = name;
    }

    public TimingKind Kind { get; }
    /// <summary>The module's or component's type; null for a section and for the loop.</summary>
    public Type? Type { get; }
    public string Name { get; }
    /// <summary>Its position in <see cref="FrameTimings.Slots"/>, which only grows.</summary>
    public int Index { get; internal set; }
    /// <summary>Stopwatch ticks charged since the last <see cref="FrameTimings.Reset"/>.</summary>
    public long Ticks => ticks;
    /// <summary>Hooks (or sections) charged since the last reset.</summary>
    public long Calls => calls;
}

/// <summary>
/// An opt-in profiler of the frame loop, for benchmarks: each module phase, component hook, routine
/// step and delayed call the runtime runs is charged to a slot (a module's, or its component's type's),
/// and what the loop does between them to the loop's own slot. One timestamp per hook: a charge takes
/// the time since the one before it, so the slots of a frame add up to the frame to the tick. A
/// section (the wheels' work inside the physics step) is timed within its hook and taken out of that
/// hook's charge. Off by default and in the game; a switch takes effect at the next frame, and neither
/// state allocates on the frame's path. It times one runtime at a time, the one whose frames run.
/// </summary>
public static class FrameTimings
{
    private static readonly object Gate = new();
    private static readonly List<TimingSlot> slots = new();
    // Looked up at each charge rather than kept on the component: a field there would make every
    // component, made during rides too, bigger. Only the main thread's frames charge, so only it reads.
    private static readonly Dictionary<Type, TimingSlot> byComponentType = new();
    private static readonly Dictionary<Type, TimingSlot> byModuleType = new();

    private static bool requested;
    // This frame's setting: what every hook tests.
    internal static bool Active;
    private static long last, frameStart, sectionTicks;
    private static long frames, frameTicks;

    /// <summary>The frame loop's own work between the hooks.</summary>
    public static readonly TimingSlot Loop = Register(new TimingSlot(TimingKind.Loop, null, "frame loop"));

    /// <summary>Whether frames are timed, from the next frame on.</summary>
    public static bool Enabled
    {
        get => requested;
        set => requested = value;
    }

    /// <summary>Frames timed since the last reset.</summary>
    public static long Frames => frames;
    /// <summary>Stopwatch ticks of the frames timed since the last reset, start of the frame to its end.</summary>
    public static long FrameTicks => frameTicks;

    /// <summary>Every slot made so far (a slot appears when its module or component type is first timed).</summary>
    public static IReadOnlyList<TimingSlot> Slots => slots;

    /// <summary>Zeroes every slot and the frame totals.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            for (int i = 0; i < slots.Count; i++) slots[i].ticks = slots[i].calls = 0;
            frames = frameTicks = 0;
        }
    }

    /// <summary>A slot for a named section; make it once (a static field) and time it with <see cref="SectionStart"/>/<see cref="SectionEnd"/>.</summary>
    public static TimingSlot Section(string name) => Register(new TimingSlot(TimingKind.Section, null, name));

    internal static TimingSlot Of(Component c)
    {
        var type = c.GetType();
        return byComponentType.TryGetValue(type, out var slot) ? slot : Add(byComponentType, TimingKind.Component, type);
    }

    internal static TimingSlot Of(EngineModule m)
    {
        var type = m.GetType();
        return byModuleType.TryGetValue(type, out var slot) ? slot : Add(byModuleType, TimingKind.Module, type);
    }

    private static TimingSlot Add(Dictionary<Type, TimingSlot> byType, TimingKind kind, Type type)
    {
        var slot = Register(new TimingSlot(kind, type, type.Name));
        byType[type] = slot;
        return slot;
    }

    private static TimingSlot Register(TimingSlot slot)
    {
        lock (Gate)
        {
            slot.Index = slots.Count;
            slots.Add(slot);
            return slot;
        }
    }

    internal static void BeginFrame()
    {
        Active = requested;
        if (!Active) return;
        last = frameStart = Stopwatch.GetTimestamp();
        sectionTicks = 0;
    }

    /// <summary>Charges the time since the last charge, less the sections timed within it, to <paramref name="slot"/>.</summary>
    internal static void Charge(TimingSlot slot)
    {
        long now = Stopwatch.GetTimestamp();
        slot.ticks += now - last - sectionTicks;
        slot.calls++;
        last = now;
        sectionTicks = 0;
    }

    /// <summary>Charges a component's hook, routine step or delayed call to its type's slot.</summary>
    internal static void Charge(Component c) => Charge(Of(c));

    internal static void EndFrame()
    {
        if (!Active) return;
        Charge(Loop);
        frames++;
        frameTicks += last - frameStart;
        // Hooks run between frames (a shutdown, a scene built ahead) are no frame's.
        Active = false;
    }

    /// <summary>Opens a section inside the hook running now; 0 when frames are not timed.</summary>
    public static long SectionStart() => Active ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Closes a section opened by <see cref="SectionStart"/>: its time goes to <paramref name="slot"/>, not to the hook.</summary>
    public static void SectionEnd(TimingSlot slot, long start)
    {
        if (!Active) return;
        long spent = Stopwatch.GetTimestamp() - start;
        slot.ticks += spent;
        slot.calls++;
        sectionTicks += spent;
    }
}
