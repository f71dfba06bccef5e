using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>The menu scene: login, main menu, store, avatars, statistics, settings.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public const string DefaultMusic = Model.audio_Path_Bgm + "Main";

    public static void Build(World world) => SceneObjects.Build(world, typeof(GameRoot), DefaultMusic);
}
