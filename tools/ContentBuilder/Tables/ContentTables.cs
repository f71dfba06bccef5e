using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Tables;

/// <summary>The three configuration tables as this run makes them.</summary>
public sealed class ContentTables(ContentCatalogue catalogue)
{
    public const string Folder = "Configuration/cfg";

    public ElementTable Elements { get; } = new(catalogue);

    public LevelTable Levels => levels ??= new LevelTable(catalogue, Elements);

    public string ItemText { get; } = ItemTable.ToText(catalogue.Items);

    private LevelTable? levels;
}
