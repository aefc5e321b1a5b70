namespace KotobaPost.Bench.Backend;

/// <summary>
/// The small seeded generator the Parse comparison harness uses (mulberry32), bit for bit, so that both sides see the
/// same data set and the same request stream from the same seeds.
/// </summary>
internal sealed class Mulberry32
{
    private uint state;

    public Mulberry32(long seed)
    {
        state = unchecked((uint)seed);
    }

    /// <summary>A value in [0, 1).</summary>
    public double Next()
    {
        unchecked
        {
            state += 0x6D2B79F5;
            var t = state;
            t = (t ^ (t >> 15)) * (t | 1);
            t ^= t + ((t ^ (t >> 7)) * (t | 61));
            return (t ^ (t >> 14)) / 4294967296.0;
        }
    }

    /// <summary>0 to <paramref name="count"/> − 1.</summary>
    public int Int(int count) => (int)Math.Floor(Next() * count);

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];

    /// <summary><paramref name="count"/> distinct items, in the order they were drawn.</summary>
    public List<T> Sample<T>(IReadOnlyList<T> items, int count)
    {
        var drawn = new HashSet<int>();
        var picked = new List<T>(count);
        while (picked.Count < count)
        {
            var index = Int(items.Count);
            if (drawn.Add(index))
            {
                picked.Add(items[index]);
            }
        }
        return picked;
    }
}
