using System.Globalization;

namespace Quillo.Game.Panels;

/// <summary>A pack's price: the item table gives yuan as decimal text, a purchase carries whole fen.</summary>
public static class PackPrice
{
    /// <summary>
    /// The price × 100 rounded to the nearest whole fen, halves to even; none when the text is not a price a
    /// purchase can carry (not a plain decimal, negative, or beyond the range of a fen count).
    /// </summary>
    public static int? ToFen(string? priceText)
    {
        if (!decimal.TryParse(priceText, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var yuan))
        {
            return null;
        }

        if (yuan > int.MaxValue / 100m)
        {
            return null;
        }

        var fen = decimal.Round(yuan * 100, MidpointRounding.ToEven);
        return (int)fen;
    }

    /// <summary>The price as a parent reads it: "¥6", "¥25.50".</summary>
    public static string YuanText(int fen) =>
        fen % 100 == 0
            ? "¥" + (fen / 100).ToString(CultureInfo.InvariantCulture)
            : "¥" + (fen / 100m).ToString("0.00", CultureInfo.InvariantCulture);
}
