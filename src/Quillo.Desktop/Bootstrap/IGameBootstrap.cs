using Quillo.Engine.Resources;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// What the program starts: it registers its scenes (and any services) in the world and names the scene to
/// open first. A bootstrap that is <see cref="IDisposable"/> is disposed when the window has closed.
/// </summary>
public interface IGameBootstrap
{
    /// <summary>The scene the window opens with; <see cref="Install"/> must have registered it.</summary>
    string FirstScene { get; }

    /// <summary>
    /// Starts, before the window opens, what needs no window (a server, pictures to decode, code to compile) on other
    /// cores; <see cref="Install"/> follows with the same context and waits for what it needs of it.
    /// </summary>
    void Prepare(GameBootstrapContext context)
    {
    }

    /// <summary>
    /// Starts reading, as the program starts and before its settings are read, what the first screen shows from the
    /// content folder found without settings; a store of another folder named by the settings goes to <see cref="Prepare"/> alone.
    /// </summary>
    void PrepareContent(ResourceStore resources)
    {
    }

    void Install(GameBootstrapContext context);
}
