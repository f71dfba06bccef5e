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

    void Install(GameBootstrapContext context);
}
