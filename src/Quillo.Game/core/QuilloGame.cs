using Quillo.Engine.Hosting;
using Quillo.Game.Bridge;
using Quillo.Game.Net;

namespace Quillo.Game.Core;

/// <summary>
/// The game's composition root. A host makes a world, calls <see cref="Install"/>, then loads
/// <see cref="FirstSceneName"/>. Everything the run keeps lives in the world's <see cref="GameServices"/>, so a new
/// world is a new run and several can run in one process.
/// </summary>
public static class QuilloGame
{
    public const string FirstSceneName = MainScene.Name;

    /// <summary>
    /// Installs the engine's UI half if the host has not, gives the world its game services, registers the game's
    /// components and scenes with the world and makes the settings a world service. Analytics go to a local file in
    /// the data folder unless the host supplied its own.
    /// </summary>
    public static void Install(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        EngineUi.Install(world);
        GameServices.Of(world);
        world.Components.RegisterAssembly(typeof(QuilloGame).Assembly);
        world.SetService(settings);
        world.SetService(new ServerChoice());
        if (world.GetService<IAnalytics>() is null)
        {
            world.SetService<IAnalytics>(new JsonLinesAnalytics(settings.DataFolder, logger: world.CreateLogger(typeof(JsonLinesAnalytics).FullName!)));
        }

        world.AddSystem(new PlayTimeKeeper(world));
        world.Scenes.Register(MainScene.Name, MainScene.Build);
        world.Scenes.Register(TrainScene.Name, TrainScene.Build);
    }
}
