using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Graphics;
using Quillo.Engine.Rendering;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.Core;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Reads resources before a frame needs them, on spare cores. First the picture atlas of the first screen, decoded
/// while the window opens. Then, once the first screen is on show, what the next screens need and would otherwise
/// stop a frame for: the map's scenery and the play scenes' backgrounds, the portraits, the play scene's panels and
/// music, handed to the window to upload ahead. A level's own pictures are left to the level, so memory holds the
/// pictures of the screens in use and not of every screen. The resource cache keeps whichever copy is made first; a
/// resource that fails here is left to the frame that needs it, which reports it.
/// </summary>
public static class ContentWarmUp
{
    public const string PicturesFolder = "Images/Common";

    // Screen-sized pictures of the map and the play scenes, by file name.
    private static readonly string[] ScenerySearches = ["Map*.png", "Play*.png"];

    private static readonly string[] Layouts =
    [
        "Prefab/UIPanel/MainPanel",
        "Prefab/UIPanel/BattleConfirmationPanel",
        "Prefab/UIPanel/QZTBPanel",
        "Prefab/UIPanel/QZTBTRPanel",
        "Prefab/UIPanel/SuccessfulPanel",
        Model.UI_path + "/LevelDisplay",
    ];

    /// <summary>Starts decoding the first screen's picture atlas, a page per core; wait for it before the first frame.</summary>
    public static Task StartFirstScreen(ResourceStore resources, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(logger);
        return Task.Run(() => Quietly(logger, () =>
            Parallel.ForEach(resources.Load<SpriteAtlas>(Model.spriteAtlas_path).Pages, page => Quietly(logger, page.EnsurePixels))));
    }

    /// <summary>
    /// Starts reading what the later screens need, one picture at a time so that no more than one extra picture is
    /// decoded at once; nothing waits for it.
    /// </summary>
    public static Task StartLaterScreens(ResourceStore resources, ITextureUploadAhead? uploads, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(logger);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            foreach (var load in Work(resources, uploads))
            {
                Quietly(logger, load);
            }

            done.SetResult();
        })
        {
            // Below the frame's priority: the frames come first, the warm-up takes what they leave.
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Quillo content warm-up",
        };
        thread.Start();
        return done.Task;
    }

    private static void Quietly(ILogger logger, Action load)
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
        catch (AggregateException e)
        {
            logger.LogDebug("Warming up a resource failed; the frame that needs it will try again: {Reason}", e.InnerException?.Message);
        }
    }

    private static IEnumerable<Action> Work(ResourceStore resources, ITextureUploadAhead? uploads)
    {
        foreach (var layout in Layouts)
        {
            yield return () => resources.LoadTemplate(layout);
        }

        yield return () => resources.Load<AudioClip>(TrainScene.DefaultMusic);
        foreach (var page in resources.Load<SpriteAtlas>(Model.spriteAtlas_path_Portrait).Pages)
        {
            yield return () => UploadAhead(page, uploads);
        }

        var pictures = Path.Combine(resources.ContentRoot, PicturesFolder);
        if (!Directory.Exists(pictures))
        {
            yield break;
        }

        foreach (var file in ScenerySearches.SelectMany(search => Directory.EnumerateFiles(pictures, search)).Order(StringComparer.Ordinal))
        {
            var path = PicturesFolder + "/" + Path.GetFileNameWithoutExtension(file);
            yield return () => UploadAhead(resources.Load<Texture2D>(path), uploads);
        }
    }

    // Without a window the picture is only decoded, which is what a headless frame would wait for.
    private static void UploadAhead(Texture2D picture, ITextureUploadAhead? uploads)
    {
        if (uploads is null)
        {
            picture.EnsurePixels();
            return;
        }

        uploads.UploadAhead(picture);
    }
}
