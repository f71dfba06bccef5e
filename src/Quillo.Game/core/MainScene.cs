using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>The menu scene: login, main menu, store, avatars, statistics, settings.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public const string DefaultMusic = Model.audio_Path_Bgm + "Main";

    public static void Build(World world)
    {
        SceneObjects.Build(world, typeof(GameRoot), DefaultMusic);

        // The main menu of this scene asks for the latest version; the checker on the view answers the reply.
        world.FindWithTag(View.ObjectTag)?.AddComponent<VersionChecker>();
    }
}
