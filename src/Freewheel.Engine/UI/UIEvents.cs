using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>Calls every listener of a list in order; one that throws is logged and the rest still run.</summary>
public static class UIEvents
{
    public static void Invoke(List<Action> listeners, string what) => Invoke(listeners, what, "");

    /// <summary>As above, the log naming <paramref name="owner"/> and <paramref name="phase"/> (put together only if a listener fails).</summary>
    public static void Invoke(List<Action> listeners, string owner, string phase)
    {
        int n = listeners.Count;
        if (n == 0) return;
        // A listener may add or remove listeners: run over a copy, rented, so a press allocates nothing.
        var copy = Copies<Action>.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { copy[i](); }
                catch (Exception e) { Log.Line($"{Name(owner, phase)} listener failed: {e}"); }
            }
        }
        finally
        {
            Copies<Action>.Return(copy, n);
        }
    }

    public static void Invoke<T>(List<Action<T>> listeners, T value, string what)
    {
        int n = listeners.Count;
        if (n == 0) return;
        var copy = Copies<Action<T>>.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { copy[i](value); }
                catch (Exception e) { Log.Line($"{what} listener failed: {e}"); }
            }
        }
        finally
        {
            Copies<Action<T>>.Return(copy, n);
        }
    }

    /// <summary>Copies kept for reuse (a listener's own invoke takes another), one set per thread.</summary>
    private static class Copies<T>
    {
        [ThreadStatic] private static Stack<T[]>? free;

        public static T[] Rent(int n)
        {
            var stack = free ??= new Stack<T[]>();
            if (stack.Count > 0 && stack.Peek().Length >= n) return stack.Pop();
            return new T[Math.Max(n, 8)];
        }

        public static void Return(T[] copy, int used)
        {
            Array.Clear(copy, 0, used);
            (free ??= new Stack<T[]>()).Push(copy);
        }
    }

    private static string Name(string owner, string phase) => phase.Length == 0 ? owner : owner + " " + phase;
}
