using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>The play scene: the game panel of one level.</summary>
public static class TrainScene
{
    public const string Name = "Train";

    public const string DefaultMusic = Model.audio_Path_Bgm + "Train";

    public static void Build(World world) => SceneObjects.Build(world, typeof(StartOfTraining), DefaultMusic);
}
