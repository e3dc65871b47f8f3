/*
 * Exercises KeySet, a set of keys stored as bits in words, at the places where its indexing could
 * slip: the boundary between two words, negative values and values past the last key.
 */
using Freewheel.Engine.Input;

namespace Freewheel.Engine.Tests.Input;

public class KeySetTests
{
    [Fact]
    public void Keys_on_both_sides_of_a_word_boundary_are_held_released_listed_in_order_and_merged()
    {
        // F12 is the 64th key: the first of the second word of bits.
        var set = new KeySet();
        // Keys go in out of order, yet the set lists them by value. Add and Remove return whether
        // the set changed, so a repeat gives false.
        Assert.True(set.Add(Key.Slash));
        Assert.True(set.Add(Key.F12));
        Assert.True(set.Add(Key.A));
        Assert.False(set.Add(Key.F12));
        Assert.Equal([Key.A, Key.F12, Key.Slash], set);

        Assert.True(set.Remove(Key.F12));
        Assert.False(set.Remove(Key.F12));
        Assert.False(set.Contains(Key.F12));
        Assert.True(set.Contains(Key.Slash));

        var other = new KeySet();
        other.Add(Key.F11);
        other.UnionWith(set);
        Assert.Equal([Key.A, Key.F11, Key.Slash], other);

        // Emptying the source after the merge shows that the other set shares no storage with it.
        set.Clear();
        Assert.Empty(set);
        Assert.Equal([Key.A, Key.F11, Key.Slash], other);
    }

    [Fact]
    public void A_negative_value_is_never_held_and_one_past_the_last_key_grows_the_set()
    {
        var set = new KeySet();
        Assert.False(set.Add((Key)(-1)));
        Assert.False(set.Contains((Key)(-1)));
        // Asking about a value beyond the stored words answers false instead of throwing.
        Assert.False(set.Contains((Key)200));
        // With 64 keys to a word, 200 falls in the fourth word (200 = 3 × 64 + 8), so Add has to
        // make room first.
        Assert.True(set.Add((Key)200));
        Assert.True(set.Contains((Key)200));
        Assert.Equal([(Key)200], set);
    }
}
