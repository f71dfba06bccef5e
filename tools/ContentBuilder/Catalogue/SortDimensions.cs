/*
 * Maps each sort dimension to the key the source catalogues use and to a short identity prefix,
 * and maps keys back. Parse compares against Key itself, so there is no second table to keep in
 * step.
 */
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Catalogue;

public static class SortDimensions
{
    public static readonly IReadOnlyList<SortDimension> All = Enum.GetValues<SortDimension>();

    /// <summary>
    /// The last arm catches whatever is not named above it, so a new dimension needs its own arm
    /// here and in IdentityPrefix, or it would share the key and prefix of Use.
    /// </summary>
    public static string Key(this SortDimension dimension) => dimension switch
    {
        SortDimension.Category => "category",
        SortDimension.Colour => "colour",
        SortDimension.Habitat => "habitat",
        _ => "use",
    };

    /// <summary>Keeps identities of different dimensions apart ("c-fruit", "k-red", "h-sky", "u-eat").</summary>
    public static string IdentityPrefix(this SortDimension dimension) => dimension switch
    {
        SortDimension.Category => "c-",
        SortDimension.Colour => "k-",
        SortDimension.Habitat => "h-",
        _ => "u-",
    };

    /// <summary>
    /// The match is exact: "colour" gives Colour, but "Colour" throws.
    /// </summary>
    public static SortDimension Parse(string key)
    {
        foreach (var dimension in All)
        {
            if (dimension.Key() == key)
                return dimension;
        }
        throw new BuildException($"Unknown sort dimension \"{key}\" (use {string.Join(", ", All.Select(d => d.Key()))}).");
    }
}
