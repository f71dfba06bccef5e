/*
 * Turns dotted version text into an array of two to four non-negative numbers and orders such
 * values; the private constructor leaves TryParse as the only way in, so comparing and printing
 * rely on its checks.
 */
using System.Globalization;

namespace Quillo.Game.Core;

/// <summary>
/// A version number of two to four decimal parts (major.minor[.build[.revision]]). Parts compare one by one;
/// a missing part counts below 0, so 1.2.0 is newer than 1.2.
/// </summary>
public sealed class DottedVersion : IComparable<DottedVersion>
{
    private const int MissingPart = -1;

    private readonly int[] _parts;

    private DottedVersion(int[] parts) => _parts = parts;

    public static bool TryParse(string? text, out DottedVersion? version)
    {
        version = null;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var pieces = text.Split('.');
        if (pieces.Length is < 2 or > 4)
        {
            return false;
        }

        var parts = new int[pieces.Length];
        for (var index = 0; index < pieces.Length; index++)
        {
            var piece = pieces[index];
            // Only ASCII digits pass, so signs and spaces fail; a part above int.MaxValue, as in
            // "1.2147483648", returns false instead of throwing.
            if (piece.Length == 0 || !piece.All(char.IsAsciiDigit)
                || !int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out parts[index]))
            {
                return false;
            }
        }

        version = new DottedVersion(parts);
        return true;
    }

    public int CompareTo(DottedVersion? other)
    {
        // By the IComparable convention, null sorts before every version.
        if (other is null)
        {
            return 1;
        }

        // Numbers decide, not text: 1.10 beats 1.9 because 10 > 9 at index 1. All four positions
        // are visited so that differing lengths still meet.
        for (var index = 0; index < 4; index++)
        {
            var order = PartAt(index).CompareTo(other.PartAt(index));
            if (order != 0)
            {
                return order;
            }
        }

        return 0;
    }

    /// <summary>
    /// Leading zeros are lost: "1.02" prints as "1.2".
    /// </summary>
    public override string ToString() => string.Join('.', _parts);

    private int PartAt(int index) => index < _parts.Length ? _parts[index] : MissingPart;
}
