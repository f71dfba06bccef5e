namespace Quillo.ContentBuilder.Catalogue;

/// <summary>The properties a sorting level can sort by.</summary>
public enum SortDimension
{
    Category,
    Colour,
    Habitat,
    Use,
}
