using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Graphics;
using Quillo.Engine.Rendering;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.Core;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Reads the big resources of the screens after the first one on spare cores while the player is still on the login
/// screen: the map's scenery pictures and layout, the portraits, the play scene's panels and music. Without it the
/// frame that opens the map or a level waits for PNG decoding and JSON parsing. The resource cache keeps whichever
/// copy is made first; a resource that fails here is left to the frame that needs it, which reports it. In a window,
/// the pictures read are also handed to it for uploading before their first draw.
/// </summary>
public static class ContentWarmUp
{
    public const string PicturesFolder = "Images/Common";

    private static readonly string[] Layouts =
    [
        "Prefab/UIPanel/MainPanel",
        "Prefab/UIPanel/BattleConfirmationPanel",
        "Prefab/UIPanel/QZTBPanel",
        "Prefab/UIPanel/QZTBTRPanel",
        "Prefab/UIPanel/SuccessfulPanel",
        Model.UI_path + "/LevelDisplay",
    ];

    /// <summary>Starts reading the first screen's picture atlas, which the game's install can overlap; wait for it before the first frame.</summary>
    public static Task StartFirstScreen(ResourceStore resources, ITextureUploadAhead? uploads, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Run([() => UploadAhead(resources.Load<SpriteAtlas>(Model.spriteAtlas_path), uploads)], logger);
    }

    /// <summary>Starts reading what the later screens need; nothing waits for it.</summary>
    public static Task StartLaterScreens(ResourceStore resources, ITextureUploadAhead? uploads, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Run(Work(resources, uploads).ToList(), logger);
    }

    private static void UploadAhead(SpriteAtlas atlas, ITextureUploadAhead? uploads)
    {
        foreach (var page in atlas.Pages)
        {
            uploads?.UploadAhead(page);
        }
    }

    private static Task Run(IReadOnlyList<Action> work, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        return Task.Run(() => Parallel.ForEach(work, load =>
        {
            try
            {
                load();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ResourceNotFoundException
                or TemplateFormatException or FormatException)
            {
                logger.LogDebug("Warming up a resource failed; the frame that needs it will try again: {Reason}", e.Message);
            }
        }));
    }

    private static IEnumerable<Action> Work(ResourceStore resources, ITextureUploadAhead? uploads)
    {
        var pictures = Path.Combine(resources.ContentRoot, PicturesFolder);
        if (Directory.Exists(pictures))
        {
            foreach (var file in Directory.EnumerateFiles(pictures, "*.png"))
            {
                var path = PicturesFolder + "/" + Path.GetFileNameWithoutExtension(file);
                yield return () => uploads?.UploadAhead(resources.Load<Texture2D>(path));
            }
        }

        yield return () => UploadAhead(resources.Load<SpriteAtlas>(Model.spriteAtlas_path_Portrait), uploads);
        yield return () => resources.Load<AudioClip>(TrainScene.DefaultMusic);
        foreach (var layout in Layouts)
        {
            yield return () => resources.LoadTemplate(layout);
        }
    }
}
