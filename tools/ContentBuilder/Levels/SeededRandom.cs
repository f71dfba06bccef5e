using System.Security.Cryptography;
using System.Text;

namespace Quillo.ContentBuilder.Levels;

/// <summary>SplitMix64: a small generator whose sequence is fixed by its seed on every runtime, unlike System.Random.</summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong state = seed;

    /// <summary>A generator seeded from a text, so each level draws its own sequence whatever the others do.</summary>
    public static SeededRandom FromText(string text) =>
        new(BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0));

    public ulong NextUInt64()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public int Next(int exclusiveMax) => exclusiveMax <= 0
        ? throw new ArgumentOutOfRangeException(nameof(exclusiveMax))
        : (int)(NextUInt64() % (ulong)exclusiveMax);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
