/*
 * Writes three groups of JSON files: the templates of LayoutCatalogue, each with its own array
 * style, the panel table, and the backgrounds made along with the level table.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Steps;

/// <summary>The layout templates under Prefab/ that are built from code, and the panel table.</summary>
public sealed class LayoutsStep : IBuildStep
{
    public string Name => "layouts";

    public string Description => "Prefab/: the menu panels, the map with its pages, the desktop dialogs, the game panels, the levels' background layouts; the panel table UIPanelType";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public void Run(BuildContext context)
    {
        foreach (var layout in LayoutCatalogue.All)
            LayoutJsonWriter.WriteFile(context.OutputPath(layout.Path + ".json"), layout.Build(context), layout.Style);
        LayoutJsonWriter.WriteFile(context.OutputPath(PanelTable.Path), PanelTable.ToJson(), JsonArrayStyle.OneItemPerLine);
        // Reading Levels generates the whole level table if no earlier step has done so, since
        // ContentTables makes it on first use and keeps it. The key of each background becomes its
        // file name.
        var backgrounds = context.Tables.Levels.Backgrounds;
        foreach (var (name, layout) in backgrounds)
            LayoutJsonWriter.WriteFile(context.OutputPath(LevelGenerationContext.BackgroundFolder + name + ".json"), layout, JsonArrayStyle.NumbersOnOneLine);
        context.Log.Info($"{LayoutCatalogue.All.Count} layouts, {backgrounds.Count} level backgrounds, {PanelTable.Kinds.Count} panels in the panel table");
    }
}
