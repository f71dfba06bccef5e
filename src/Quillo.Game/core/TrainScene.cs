using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>The play scene: the game panel of one level.</summary>
public static class TrainScene
{
    public const string Name = "Train";

    public static void Build(World world) => SceneObjects.Build(world, typeof(StartOfTraining));
}
