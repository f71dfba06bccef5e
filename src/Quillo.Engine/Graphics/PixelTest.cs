using System.Runtime.CompilerServices;

namespace Quillo.Engine.Graphics;

/// <summary>
/// A test on one pixel: the channels picked by a mask equal (or differ from) given values, for example "alpha is 0".
/// Used by <see cref="PixelCounter"/> and by masked paint writes.
/// </summary>
public readonly record struct PixelTest
{
    private PixelTest(Color32 mask, Color32 value, bool equal)
    {
        Mask = Pack(mask);
        Value = Pack(value) & Mask;
        Equal = equal;
    }

    /// <summary>The channels compared, as the pixel's four bytes read as one word.</summary>
    public uint Mask { get; }

    /// <summary>The compared channels' values, in the same word form.</summary>
    public uint Value { get; }

    /// <summary>True: the pixel passes when its channels equal the values; false: when they differ.</summary>
    public bool Equal { get; }

    public static PixelTest AlphaIs(byte alpha) => new(new Color32(0, 0, 0, 255), new Color32(0, 0, 0, alpha), equal: true);

    public static PixelTest AlphaIsNot(byte alpha) => new(new Color32(0, 0, 0, 255), new Color32(0, 0, 0, alpha), equal: false);

    /// <summary>All four channels equal the colour.</summary>
    public static PixelTest Is(Color32 color) => new(new Color32(255, 255, 255, 255), color, equal: true);

    public static PixelTest IsNot(Color32 color) => new(new Color32(255, 255, 255, 255), color, equal: false);

    /// <summary>Red, green and blue equal the colour's, whatever the alpha.</summary>
    public static PixelTest ColorIs(Color32 color) => new(new Color32(255, 255, 255, 0), color, equal: true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Matches(Color32 pixel) => ((Pack(pixel) & Mask) == Value) == Equal;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint Pack(Color32 color) => Unsafe.BitCast<Color32, uint>(color);
}
