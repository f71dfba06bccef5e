/*
 * Loads the scene catalogue, has one ScenePainter paint each scene and writes it as a PNG under
 * the scene's name, in the folder shared with BackgroundStep.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.DTLTB;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

/// <summary>"Images/Common/Scene…": the pictures of the drag-into-place levels, each with its props' shadows where they belong.</summary>
public sealed class SceneStep : IBuildStep
{
    public string Name => "scenes";

    public string Description => "Images/Common/Scene…: the drag-into-place pictures of scenes.json";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var scenes = SceneCatalogue.Load(context.SourcesDirectory).Scenes;
        var painter = new ScenePainter(context.Emoji);
        foreach (var scene in scenes)
        {
            // Freed at the end of each pass, before the next scene is painted. The log line below
            // needs only the catalogue, not the pictures.
            using var bitmap = painter.Paint(scene);
            PngFile.Write(bitmap, context.OutputPath($"{BackgroundStep.Folder}/{scene.Name}.png"));
        }
        context.Log.Info($"{scenes.Count} scenes, {scenes.Sum(s => s.Places.Count)} places");
    }
}
