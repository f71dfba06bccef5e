using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Graphics;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.Core;
using Quillo.Game.Panels;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Reads resources before a frame needs them, on spare cores. First the atlas page of the first screen, decoded while
/// the window opens. Then, once the first screen is on show, what the next screens would otherwise stop a frame
/// for: the play scene's panels and music, and the edge colours of the map's scenery, which the map reads as it is
/// built (two rows streamed from each file; the pictures themselves are not kept).
/// Pictures are decoded when a screen first shows them (the window keeps the last whole frame meanwhile), so
/// memory holds the pictures of the screens in use and not of every screen. The resource cache keeps whichever copy
/// is made first; a resource that fails here is left to the frame that needs it, which reports it.
/// </summary>
public static class ContentWarmUp
{
    public const string PicturesFolder = "Images/Common";

    // The map's screen-sized scenery, by file name.
    private const string MapScenery = "Map*.png";

    // The panels a start opens on: the login with the consent prompt over it for a new player, the map when signed in.
    private static readonly string[] FirstScreenLayouts =
    [
        "Prefab/UIPanel/LogInPanel",
        "Prefab/UIPanel/PromptPanel",
        "Prefab/UIPanel/MainPanel",
    ];

    private static readonly string[] Layouts =
    [
        "Prefab/UIPanel/BattleConfirmationPanel",
        "Prefab/UIPanel/QZTBPanel",
        "Prefab/UIPanel/QZTBTRPanel",
        "Prefab/UIPanel/SuccessfulPanel",
        Model.UI_path + "/LevelDisplay",
    ];

    /// <summary>
    /// Starts decoding the first page of the picture atlas, which holds the UI art and the sign-in scene, all the first
    /// screen shows, and reading the layouts of the panels a start opens on (the first frame would otherwise parse
    /// them, 2 ms for the login, 8 for the map); wait for it before the first frame.
    /// </summary>
    public static Task StartFirstScreen(ResourceStore resources, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(logger);
        var pictures = Task.Run(() => Quietly(logger, () => resources.Load<SpriteAtlas>(Model.spriteAtlas_path).Pages.FirstOrDefault()?.EnsurePixels()));
        var layouts = Task.Run(() =>
        {
            foreach (var layout in FirstScreenLayouts)
            {
                Quietly(logger, () => resources.LoadTemplate(layout));
            }
        });
        return Task.WhenAll(pictures, layouts);
    }

    /// <summary>
    /// Starts reading what the later screens need, one resource at a time; nothing waits for it.
    /// </summary>
    public static Task StartLaterScreens(ResourceStore resources, SceneryEdges scenery, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(scenery);
        ArgumentNullException.ThrowIfNull(logger);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            foreach (var load in Work(resources, scenery))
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
    }

    private static IEnumerable<Action> Work(ResourceStore resources, SceneryEdges scenery)
    {
        foreach (var layout in Layouts)
        {
            yield return () => resources.LoadTemplate(layout);
        }

        yield return () => resources.Load<AudioClip>(TrainScene.DefaultMusic);
        var pictures = Path.Combine(resources.ContentRoot, PicturesFolder);
        if (!Directory.Exists(pictures))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(pictures, MapScenery).Order(StringComparer.Ordinal))
        {
            var path = PicturesFolder + "/" + Path.GetFileNameWithoutExtension(file);
            yield return () => scenery.EdgesOf(resources.Load<Texture2D>(path));
        }
    }
}
