using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;

namespace Quillo.ContentBuilder.Steps;

/// <summary>The layout templates under Prefab/ that are built from code, and the panel table.</summary>
public sealed class LayoutsStep : IBuildStep
{
    public string Name => "layouts";

    public string Description => "Prefab/: the menu panels, the map with its pages, the desktop dialogs; the panel table UIPanelType";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public void Run(BuildContext context)
    {
        foreach (var layout in LayoutCatalogue.All)
            LayoutJsonWriter.WriteFile(context.OutputPath(layout.Path + ".json"), layout.Build(context), layout.Style);
        LayoutJsonWriter.WriteFile(context.OutputPath(PanelTable.Path), PanelTable.ToJson(), JsonArrayStyle.OneItemPerLine);
        context.Log.Info($"{LayoutCatalogue.All.Count} layouts, {PanelTable.Kinds.Count} panels in the panel table");
    }
}
