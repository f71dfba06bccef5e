using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Game.UI;
using Quillo.Protocol;
using Quillo.Protocol.Records;

namespace Quillo.Game.Core;

/// <summary>Whole-game actions of a scene: scene changes, pause, quitting, and the local save.</summary>
public sealed class GameManager : Component
{
    private Controller? ctrl;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= World.CreateLogger(typeof(GameManager).FullName!);

    /// <summary>The save file in the data folder of the run's settings.</summary>
    public SaveFile SaveFile => new((World.GetService<GameSettings>() ?? new GameSettings()).DataFolder);

    protected override void OnCreate() => ctrl = Controller.FindIn(World);

    /// <summary>
    /// Closes every panel but the login panel, empties the stack and changes to <paramref name="scene"/> at the end of the
    /// frame. Once today's play time is up no level starts: the child is told to rest instead.
    /// </summary>
    public void LoadNewScene(string scene)
    {
        var game = GameServices.Of(World);
        if (scene == TrainScene.Name && PlayTime.Of(World).IsUp)
        {
            game.Panels.PushPanel(UIPanelType.Rest);
            return;
        }

        game.NextSceneName = scene;
        game.Panels.CloseAllPanel(UIPanelType.MainMenu);
        World.Scenes.Load(scene);
    }

    /// <summary>Stops game time and mutes the effect channel.</summary>
    public void GamePause()
    {
        World.Time.TimeScale = 0;
        ctrl?.audioManager.PauseAudioSourceEffect();
    }

    /// <summary>Runs game time again and unmutes the effect channel.</summary>
    public void GameStart()
    {
        World.Time.TimeScale = 1;
        ctrl?.audioManager.StartAudioSourceEffect();
    }

    public void GameQuit() => World.Application.Quit();

    /// <summary>A save of the given values with the signed-in account's gold; both lists absent.</summary>
    public Save CreateSave(int platform, string? userID, int Vip, bool isMusic, bool isTurnOffMusic) => new()
    {
        UserID = userID,
        platform = platform,
        VipValue = Vip,
        isMute = isMusic,
        isTurnOffMusic = isTurnOffMusic,
        goldValue = Model.user_info?.goldValue ?? 0,
    };

    /// <summary>
    /// Writes the save file for the signed-in account; without an account the previous save is kept. Where the world
    /// queues its file writes, the write runs off the frame thread and a failure is reported when it ends.
    /// </summary>
    /// <exception cref="IOException">The file could not be written at once; no "存档完成" line is logged.</exception>
    public void SaveByJson()
    {
        if (Model.user_info is not { } user)
        {
            Logger.LogWarning("No account is signed in; the save file was not written.");
            return;
        }

        var audio = ctrl?.audioManager;
        var save = CreateSave(user.platform, user.userID, user.VipValue, audio?.isMute ?? false, audio?.isTurnOffMusic ?? false);
        var file = SaveFile;
        var game = GameServices.Of(World);
        var logger = Logger;
        var written = FileWriteQueue.Run(World, () => file.Write(save));
        if (written.IsCompleted)
        {
            ReportSave(written, file, game, logger);
            written.GetAwaiter().GetResult();
            return;
        }

        written.ContinueWith(ended => ReportSave(ended, file, game, logger), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void ReportSave(Task written, SaveFile file, GameServices game, ILogger logger)
    {
        if (written.Exception?.InnerException is { } e)
        {
            logger.LogError(e, "The save file {Path} could not be written.", file.FilePath);
            game.SavingFailed |= e is IOException or UnauthorizedAccessException;
        }
        else if (written.IsCompletedSuccessfully && file.Exists)
        {
            logger.LogInformation("存档完成");
        }
    }

    /// <summary>
    /// The save, or none when there is no file. A file that is not a save is reported, renamed with ".bad" for
    /// inspection, and read as none, so the login behaves as on a first start.
    /// </summary>
    public Save? LoadByJson()
    {
        var file = SaveFile;
        if (!file.Exists)
        {
            Logger.LogInformation("未读取到存档");
            return null;
        }

        Save save;
        try
        {
            save = SaveFile.Parse(file.ReadText());
        }
        catch (Exception e) when (e is RecordJsonException or System.Text.DecoderFallbackException)
        {
            var badPath = file.SetAside();
            Logger.LogWarning("The save file is not a valid save and was moved to {BadPath}: {Reason}", badPath, e.Message);
            return null;
        }

        // One line, not the save itself: its user ID keys the account on the server.
        Logger.LogInformation("读取到存档");
        return save;
    }

    /// <summary>Deletes the save file if there is one.</summary>
    public void DeleteByJson() => SaveFile.Delete();
}
