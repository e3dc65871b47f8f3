using Freewheel.Engine.Core;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// Waits of real time that a screen checks each frame itself, where a routine and its wait made every
/// time would allocate in the middle of a ride (the ad break and the HUD's wait for it). A wait ends
/// once the game's real time, which stands still under a full-screen ad, reaches its end, as a
/// routine's real-time wait does; waits that end in the same frame are taken in the order they were
/// started. The list is kept, so starting one allocates nothing.
/// </summary>
internal sealed class RealTimeWaits
{
    private readonly List<(double End, int Step)> waits = new(4);

    /// <summary>Starts a wait of <paramref name="seconds"/> that ends with <paramref name="step"/>.</summary>
    public void Start(float seconds, int step) => waits.Add((Now + seconds, step));

    /// <summary>Drops every wait, as deactivating an object stops its routines.</summary>
    public void Clear() => waits.Clear();

    /// <summary>Takes the first wait that has ended and gives its step; false while none has.</summary>
    public bool TryTakeEnded(out int step)
    {
        double now = Now + TimeTolerance.Seconds;
        for (int i = 0; i < waits.Count; i++)
        {
            if (waits[i].End > now) continue;
            step = waits[i].Step;
            waits.RemoveAt(i);
            return true;
        }
        step = 0;
        return false;
    }

    private static double Now => Runtime.Current.Clock.RealTimeD;
}
