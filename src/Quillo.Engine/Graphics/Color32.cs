/*
 * Holds a pixel as four bytes with value equality and converts it to the float Color by dividing
 * each channel by 255, so 0 becomes 0 and 255 becomes 1. The struct is exactly four bytes, which
 * PixelTest and PixelCounter need when they reinterpret pixels as uint words.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillo.Engine.Graphics;

/// <summary>One RGBA pixel, 8 bits per channel, laid out R, G, B, A in memory as textures store it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct Color32 : IEquatable<Color32>
{
    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>
    /// The order in which these four properties are declared fixes the byte order in memory, so
    /// moving one would swap channels in pixels copied as raw bytes.
    /// </summary>
    public byte R { get; }

    public byte G { get; }

    public byte B { get; }

    public byte A { get; }

    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Black => new(0, 0, 0, 255);

    /// <summary>Transparent black, the content of a new texture.</summary>
    public static Color32 Clear => new(0, 0, 0, 0);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color(Color32 color) => color.ToColor();

    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA32({R}, {G}, {B}, {A})");
}
