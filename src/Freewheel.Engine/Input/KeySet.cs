using System.Collections;
using System.Numerics;

namespace Freewheel.Engine.Input;

/// <summary>
/// A set of keys, one bit per key. Every frame asks it whether keys are held many times over, and a
/// set of the engine's own is compiled ahead with the engine, where a framework set of keys waits
/// for the JIT in the first frames. Lists its keys in ascending order; a negative value is never
/// held, and a key past the last the set has room for makes it grow.
/// </summary>
public sealed class KeySet : IEnumerable<Key>
{
    private ulong[] bits = new ulong[2];

    public bool Contains(Key key)
    {
        int k = (int)key;
        return k >= 0 && (k >> 6) < bits.Length && (bits[k >> 6] & (1UL << k)) != 0;
    }

    /// <summary>True if the key was not in the set.</summary>
    public bool Add(Key key)
    {
        int k = (int)key;
        if (k < 0) return false;
        if ((k >> 6) >= bits.Length) Array.Resize(ref bits, (k >> 6) + 1);
        ref ulong word = ref bits[k >> 6];
        ulong bit = 1UL << k;
        if ((word & bit) != 0) return false;
        word |= bit;
        return true;
    }

    /// <summary>True if the key was in the set.</summary>
    public bool Remove(Key key)
    {
        if (!Contains(key)) return false;
        int k = (int)key;
        bits[k >> 6] &= ~(1UL << k);
        return true;
    }

    public void Clear() => Array.Clear(bits);

    public void UnionWith(KeySet other)
    {
        if (other.bits.Length > bits.Length) Array.Resize(ref bits, other.bits.Length);
        for (int i = 0; i < other.bits.Length; i++) bits[i] |= other.bits[i];
    }

    public Enumerator GetEnumerator() => new(bits);
    IEnumerator<Key> IEnumerable<Key>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the set bits from the lowest key up, without allocating.</summary>
    public struct Enumerator : IEnumerator<Key>
    {
        private readonly ulong[] bits;
        private int word;
        private ulong rest;

        internal Enumerator(ulong[] bits)
        {
            this.bits = bits;
            word = -1;
            rest = 0;
            Current = Key.None;
        }

        public Key Current { get; private set; }
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (rest == 0)
            {
                if (++word >= bits.Length) return false;
                rest = bits[word];
            }
            int bit = BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            Current = (Key)(word * 64 + bit);
            return true;
        }

        public void Reset()
        {
            word = -1;
            rest = 0;
        }

        public readonly void Dispose() { }
    }
}
