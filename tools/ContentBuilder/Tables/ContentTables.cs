using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Tables;

/// <summary>The three configuration tables as this run makes them.</summary>
public sealed class ContentTables(ContentCatalogue catalogue)
{
    public const string Folder = "Configuration/cfg";

    private readonly ElementTable elements = new(catalogue);

    /// <summary>The element table, complete: the levels are made first, as their generators add rows.</summary>
    public ElementTable Elements
    {
        get
        {
            _ = Levels;
            return elements;
        }
    }

    public LevelTable Levels => levels ??= new LevelTable(catalogue, elements);

    public string ItemText { get; } = ItemTable.ToText(catalogue.Items);

    private LevelTable? levels;
}
