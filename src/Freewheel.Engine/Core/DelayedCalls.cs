namespace Freewheel.Engine.Core;

/// <summary>Method calls by name, due after seconds of game time.</summary>
internal sealed class DelayedCalls
{
    private readonly Runtime rt;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    // Calls made during play (a skid mark's end, a text hidden after a while) reuse the entries of
    // calls done or cancelled, so making one allocates nothing.
    private readonly Stack<Entry> free = new();

    private sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Action<Component> Method = null!;
        public double DueAt;
        public bool Cancelled;
    }

    public DelayedCalls(Runtime rt) { this.rt = rt; }

    public void Add(Component target, string name, Action<Component> method, float seconds)
    {
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Target = target;
        e.Name = name;
        e.Method = method;
        e.DueAt = rt.Clock.GameTimeD + Math.Max(0f, seconds);
        e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Component target, string? name)
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Target == target && (name == null || e.Name == name)) { e.Cancelled = true; Release(e); }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private void Release(Entry e)
    {
        e.Target = null!;
        e.Method = null!;
        free.Push(e);
    }

    public bool IsPending(Component target, string name)
    {
        foreach (var e in entries) if (e.Target == target && e.Name == name && !e.Cancelled) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they fall due.</summary>
    public void RunDue()
    {
        if (entries.Count == 0) return;
        double now = rt.Clock.GameTimeD + TimeTolerance.Seconds;
        due.Clear();
        // No lambdas here: a closure over `now` would allocate on every frame.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.DueAt <= now) due.Add(e);
            else entries[kept++] = e;
        }
        if (due.Count == 0) return;
        entries.RemoveRange(kept, entries.Count - kept);
        // Stable by due time: calls due together run in the order they were made.
        if (due.Count > 1) InsertionSortByDue(due);
        foreach (var e in due)
        {
            if (e.Cancelled || !e.Target.IsAlive) continue;
            try { e.Method(e.Target); }
            catch (Exception ex) { Log.Line($"Delayed call {e.Target.GetType().Name}.{e.Name} failed: {ex}"); }
            if (FrameTimings.Active) FrameTimings.Charge(e.Target);
        }
        // Only now, so a call run above that makes a call never takes an entry still in this list.
        foreach (var e in due) Release(e);
        due.Clear();
        if (FrameTimings.Active) FrameTimings.Charge(FrameTimings.Loop);
    }

    private static void InsertionSortByDue(List<Entry> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            // The comparison must stay strict, since moving equal times would reverse them.
            while (j >= 0 && list[j].DueAt > e.DueAt) { list[j + 1] = list[j]; j--; }
            list[j + 1] = e;
        }
    }

    public void Clear()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
    }
}
