using Quillo.ContentBuilder.Levels;
using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// The paint pots of a picture: its parts' colours and a few bright colours far from all of them, in an order drawn
/// from the picture's name, so the right pots are not simply the first ones.
/// </summary>
public static class FillPalette
{
    /// <summary>The most pots a palette shows (two columns of four).</summary>
    public const int MaxPots = 8;

    /// <summary>An extra pot must be at least this far (RGB distance) from every other pot.</summary>
    public const double Apart = 110;

    private static readonly SKColor[] Extras =
    [
        SKColor.Parse("#FF3B30"), SKColor.Parse("#FF9500"), SKColor.Parse("#FFD60A"), SKColor.Parse("#34C759"),
        SKColor.Parse("#32ADE6"), SKColor.Parse("#1E5BFF"), SKColor.Parse("#AF52DE"), SKColor.Parse("#FF6FB5"),
        SKColor.Parse("#8B5A2B"), SKColor.Parse("#1C1C1C"),
    ];

    public static IReadOnlyList<SKColor> For(IReadOnlyList<SKColor> pictureColours, int extra, string seed)
    {
        ArgumentNullException.ThrowIfNull(pictureColours);
        var random = SeededRandom.FromText("TSQT:" + seed);
        var pots = pictureColours.ToList();
        var candidates = Extras.ToList();
        random.Shuffle(candidates);
        foreach (var candidate in candidates)
        {
            if (pots.Count >= Math.Min(MaxPots, pictureColours.Count + extra))
                break;
            if (pots.All(p => PictureParts.Distance(p, candidate) >= Apart))
                pots.Add(candidate);
        }

        random.Shuffle(pots);
        return pots;
    }
}
