using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>Calls every listener of a list in order; one that throws is logged and the rest still run.</summary>
public static class UIEvents
{
    public static void Invoke(List<Action> listeners, string what)
    {
        // A listener may add or remove listeners: run over a copy.
        foreach (var a in listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Line($"{what} listener failed: {e}"); }
        }
    }

    public static void Invoke<T>(List<Action<T>> listeners, T value, string what)
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Line($"{what} listener failed: {e}"); }
        }
    }
}
