using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillo.Engine.Graphics;

/// <summary>
/// Counts the pixels that pass a <see cref="PixelTest"/>, several at a time with the processor's vector unit: the
/// colouring board counts a million pixels of two pictures each time a finger lifts.
/// </summary>
public static class PixelCounter
{
    public static int Count(ReadOnlySpan<Color32> pixels, PixelTest test)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
        var mask = new Vector<uint>(test.Mask);
        var value = new Vector<uint>(test.Value);
        var matches = Vector<uint>.Zero;
        foreach (var vector in vectors)
        {
            // Equality yields all ones (that is −1) per matching lane, so subtracting counts the matches.
            matches -= Vector.Equals(vector & mask, value);
        }

        var equal = (int)Vector.Sum(matches);
        for (var i = vectors.Length * Vector<uint>.Count; i < words.Length; i++)
        {
            if ((words[i] & test.Mask) == test.Value)
            {
                equal++;
            }
        }

        return test.Equal ? equal : pixels.Length - equal;
    }

    /// <summary>Pixels at the same index of two equally long pictures where the first passes one test and the second the other.</summary>
    public static int Count(ReadOnlySpan<Color32> first, PixelTest firstTest, ReadOnlySpan<Color32> second, PixelTest secondTest)
    {
        if (first.Length != second.Length)
        {
            throw new ArgumentException($"The pictures differ in size: {first.Length} and {second.Length} pixels.", nameof(second));
        }

        var a = MemoryMarshal.Cast<Color32, uint>(first);
        var b = MemoryMarshal.Cast<Color32, uint>(second);
        var aVectors = MemoryMarshal.Cast<uint, Vector<uint>>(a);
        var bVectors = MemoryMarshal.Cast<uint, Vector<uint>>(b);
        var aMask = new Vector<uint>(firstTest.Mask);
        var aValue = new Vector<uint>(firstTest.Value);
        var aFlip = firstTest.Equal ? Vector<uint>.Zero : Vector<uint>.AllBitsSet;
        var bMask = new Vector<uint>(secondTest.Mask);
        var bValue = new Vector<uint>(secondTest.Value);
        var bFlip = secondTest.Equal ? Vector<uint>.Zero : Vector<uint>.AllBitsSet;
        var matches = Vector<uint>.Zero;
        for (var i = 0; i < aVectors.Length; i++)
        {
            var aPasses = Vector.Equals(aVectors[i] & aMask, aValue) ^ aFlip;
            var bPasses = Vector.Equals(bVectors[i] & bMask, bValue) ^ bFlip;
            matches -= aPasses & bPasses;
        }

        var count = (int)Vector.Sum(matches);
        for (var i = aVectors.Length * Vector<uint>.Count; i < a.Length; i++)
        {
            if (firstTest.Matches(first[i]) && secondTest.Matches(second[i]))
            {
                count++;
            }
        }

        return count;
    }

    public static int Count(Texture2D texture, PixelTest test)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Count(texture.PixelsToRead, test);
    }

    /// <summary>Pixels of one block of a texture that pass the test; the block is clipped to the texture.</summary>
    public static int Count(Texture2D texture, PixelRect block, PixelTest test)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var area = block.Intersect(new PixelRect(0, 0, texture.Width, texture.Height));
        var pixels = texture.PixelsToRead;
        var count = 0;
        for (var y = area.Y; y < area.Top; y++)
        {
            count += Count(pixels.Slice((y * texture.Width) + area.X, area.Width), test);
        }

        return count;
    }
}
