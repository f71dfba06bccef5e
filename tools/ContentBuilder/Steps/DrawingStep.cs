/*
 * Loads the drawing catalogue from the sources, lets one LineArtPainter paint each entry from its
 * emoji, and writes each result as a PNG named after the drawing in the folder shared with
 * BackgroundStep.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.Colouring;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

/// <summary>The line pictures of the colouring kinds, "Images/Common/&lt;name&gt;", outlined from the emoji of drawings.json.</summary>
public sealed class DrawingStep : IBuildStep
{
    public string Name => "drawings";

    public string Description => "Images/Common/: the colouring pictures, outlined from emoji";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var catalogue = DrawingCatalogue.Load(context.SourcePath(DrawingCatalogue.FileName));
        var painter = new LineArtPainter(context.Emoji);
        foreach (var drawing in catalogue.Drawings)
        {
            // Disposed at the end of each pass, so only one picture's bitmap is held here at a
            // time.
            using var bitmap = painter.Paint(drawing);
            PngFile.Write(bitmap, context.OutputPath($"{BackgroundStep.Folder}/{drawing.Name}.png"));
        }
        context.Log.Info($"{catalogue.Drawings.Count} line pictures");
    }
}
