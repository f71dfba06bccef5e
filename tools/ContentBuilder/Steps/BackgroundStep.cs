/*
 * Paints the pictures listed in backgrounds.json and writes each as a PNG below Folder. One
 * painter, built from the catalogue's road and the emoji set, serves them in turn.
 * ContactSheetStep finds the results through the same Folder constant.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

/// <summary>The wide textures "Images/Common/Map…" (level map pages) and "Images/Common/Play…" (play-scene backdrops).</summary>
public sealed class BackgroundStep : IBuildStep
{
    public const string Folder = "Images/Common";

    public string Name => "backgrounds";

    public string Description => "Images/Common/: map pages with their road, and play-scene backdrops";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var catalogue = BackgroundCatalogue.Load(context.SourcePath("backgrounds.json"));
        var painter = new BackgroundPainter(catalogue.Road, context.Emoji);
        foreach (var picture in catalogue.Pictures)
        {
            using var bitmap = painter.Paint(picture);
            PngFile.Write(bitmap, context.OutputPath($"{Folder}/{picture.Name}.png"));
        }
        // The log lists the road's stops as coordinates: with 4 stops, x is 240, 720, 1200 and
        // 1680.
        context.Log.Info($"{catalogue.Pictures.Count} pictures; level buttons stand at "
            + string.Join(" ", catalogue.Road.StopPoints().Select(p => $"({p.X:0},{p.Y:0})")));
    }
}
