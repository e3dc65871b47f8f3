namespace Freewheel.Engine.Core;

/// <summary>Taking an object out of one of the engine's registration lists.</summary>
public static class ListRemoval
{
    /// <summary>
    /// Removes the first entry that is <paramref name="item"/> itself. <see cref="List{T}.Remove"/>
    /// asks <see cref="EqualityComparer{T}.Default"/>, which makes its comparer the first time each
    /// type is removed: bytes allocated in whichever frame first switches such an object off.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="item"/> itself is in the list (see <see cref="RemoveSame{T}"/>).</summary>
    public static bool ContainsSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }
}
