namespace Quillo.ContentBuilder.Catalogue;

/// <summary>One picture of the game with its Chinese name and the group it has in each dimension (none where unclear).</summary>
public sealed record ElementDefinition(string Icon, string Name, IReadOnlyDictionary<SortDimension, GroupDefinition> Groups)
{
    public string VoiceName => "name-" + Icon;

    public GroupDefinition? GroupIn(SortDimension dimension) => Groups.GetValueOrDefault(dimension);

    /// <summary>The table's element type: the category key in PascalCase, "Thing" when the picture has none.</summary>
    public string ElementType
    {
        get
        {
            var category = GroupIn(SortDimension.Category)?.Key;
            return category is null ? "Thing" : char.ToUpperInvariant(category[0]) + category[1..];
        }
    }
}
