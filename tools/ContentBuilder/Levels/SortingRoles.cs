using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Levels;

/// <summary>Which ability a sorting level trains: leaving pictures out takes focus, matching a picture takes observation.</summary>
public static class SortingRoles
{
    public static string Role(SortingChoice choice, bool picturesOnBoxes) =>
        choice.Distractors.Count > 0 ? "focus"
        : picturesOnBoxes ? "picture"
        : choice.Dimension.Key();
}
