using Quillo.Desktop.Bootstrap;

namespace Quillo.Desktop.Demo;

/// <summary>Shows <see cref="DemoScene"/>: what the program opens until the game installs its own scenes.</summary>
public sealed class DemoBootstrap : IGameBootstrap
{
    public string FirstScene => DemoScene.Name;

    public void Install(GameBootstrapContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.World.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
