using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.LXHT;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Pictures;
using SkiaSharp;

namespace Quillo.ContentBuilder.Steps;

/// <summary>
/// The boards of trace: each picture of trace-pictures.tsv drawn large ("Images/Common/Trace…"), its shape in white
/// ("…Shape"), and the board layout with the points on its outline ("Prefab/BackgroundElement/Trace…"). They are one
/// step because the points follow the drawn picture.
/// </summary>
public sealed class TracesStep : IBuildStep
{
    public string Name => "traces";

    public string Description => "Images/Common/Trace… and Prefab/BackgroundElement/Trace…: the pictures of trace and their boards";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var traces = TracePicture.Load(context.SourcePath(TracePicture.File));
        foreach (var trace in traces)
        {
            using var picture = EmojiRasterizer.Render(context.Emoji.Svg(trace.Emoji), TraceBoard.PictureSize);
            using var shape = Shape(picture);
            PngFile.Write(picture, context.OutputPath($"{BackgroundStep.Folder}/{trace.Board}.png"));
            PngFile.Write(shape, context.OutputPath($"{BackgroundStep.Folder}/{trace.Shape}.png"));
            var (points, labels) = TraceBoard.Place(trace, picture);
            LayoutJsonWriter.WriteFile(context.OutputPath($"Prefab/BackgroundElement/{trace.Board}.json"), TraceBoard.Layout(trace, points, labels), JsonArrayStyle.NumbersOnOneLine);
        }

        context.Log.Info($"{traces.Count} trace boards");
    }

    /// <summary>The picture's shape: every pixel it covers in white, as opaque as the picture there.</summary>
    private static SKBitmap Shape(SKBitmap picture)
    {
        var shape = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var x = 0; x < picture.Width; x++)
        {
            for (var y = 0; y < picture.Height; y++)
            {
                var alpha = picture.GetPixel(x, y).Alpha;
                shape.SetPixel(x, y, new SKColor(255, 255, 255, alpha));
            }
        }

        return shape;
    }
}
