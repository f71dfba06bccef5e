using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// Which ability a sorting level trains: telling colours apart is discrimination whatever else the level does;
/// leaving pictures out takes focus; matching a picture on the box takes observation.
/// </summary>
public static class SortingRoles
{
    public static string Role(SortingChoice choice, bool picturesOnBoxes) =>
        choice.Dimension == SortDimension.Colour ? choice.Dimension.Key()
        : choice.Distractors.Count > 0 ? "focus"
        : picturesOnBoxes ? "picture"
        : choice.Dimension.Key();
}
