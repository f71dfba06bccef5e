using Quillo.Engine.Hosting;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Support;

/// <summary>
/// One run of the game in the headless host over <see cref="TestContent"/>, with its own data folder and captured log.
/// Its world is current on the test's flow from the start, so the game's class-wide names reach this run. A data folder
/// handed in belongs to the test, which can start the game again on it as a restart does.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly bool ownsDataFolder;

    public GameRun(Action<TestContent>? arrangeContent = null, bool shippedContent = false, string? dataFolder = null)
    {
        Content = TestContent.Create(shippedContent);
        arrangeContent?.Invoke(Content);
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Directory.CreateTempSubdirectory("quillo-data-").FullName, "Quillo");
        Host = new HeadlessHost(Content.Root, Log);
        Settings = new GameSettings { DataFolder = DataFolder };
        QuilloGame.Install(World, Settings);
        World.Components.RegisterAssembly(typeof(GameRun).Assembly);
        World.SetService(Journal);
    }

    public TestContent Content { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameSettings Settings { get; }

    public CapturedLog Log { get; } = new();

    public PanelJournal Journal { get; } = new();

    public Model Model => GameServices.Of(World).KeptModel ?? throw new InvalidOperationException("No scene has been started.");

    public Controller Controller => Controller.FindIn(World) ?? throw new InvalidOperationException("No scene with a controller is loaded.");

    public UIManager Panels => GameServices.Of(World).Panels;

    public string SavePath => Path.Combine(DataFolder, SaveFile.FileName);

    /// <summary>Loads the first scene and runs its first frame, which starts its components.</summary>
    public GameRun Start(string scene = QuilloGame.FirstSceneName)
    {
        Host.Start(scene);
        return this;
    }

    /// <summary>Changes scene the way the game does and runs the frames that commit the change and start the new scene.</summary>
    public void ChangeScene(string scene)
    {
        Controller.GameManager.LoadNewScene(scene);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Content.Dispose();
        if (ownsDataFolder)
        {
            Directory.Delete(Path.GetDirectoryName(DataFolder)!, recursive: true);
        }
    }
}
