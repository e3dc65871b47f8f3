using System.Reflection;
using Jitter2.Collision;

namespace Freewheel.Engine.Physics;

/// <summary>
/// Jitter sweeps its whole table of candidate pairs once a step, and never makes that table smaller
/// than 16,384 slots, while a ride keeps a few dozen pairs. Starting the table small makes the sweep
/// that much shorter; the table still grows by itself (to Jitter's own size) if the pairs outgrow it.
/// The deterministic solver sorts contacts before solving, so the order the sweep finds pairs in,
/// which the table's size changes, does not change the results. Jitter offers no setting for this:
/// the table is reached by its private field, and if a later Jitter renames it the table keeps its
/// own size and a log line says so.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots the table starts with: room for half as many pairs before it grows.</summary>
    internal const int StartSlots = 1024;

    internal static bool StartSmall(DynamicTree tree)
    {
        try
        {
            var set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
            var slots = set?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            if (set == null || slots?.FieldType.GetElementType() is not { } pair || tree.HashSetInfo.Count != 0)
            {
                Core.Log.Line("Physics: Jitter's pair table was not found; it keeps its own size.");
                return false;
            }
            slots.SetValue(set, Array.CreateInstance(pair, StartSlots));
            return true;
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or MemberAccessException)
        {
            Core.Log.Line($"Physics: Jitter's pair table could not be resized ({e.Message}); it keeps its own size.");
            return false;
        }
    }
}
