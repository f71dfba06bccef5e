namespace Quillo.Engine.Hosting;

/// <summary>
/// A world service that keeps a class-wide front door of its own outside the engine (the game's configuration tables,
/// say): the world tells it whenever the world becomes or stops being <see cref="World.Current"/> on a flow, so that
/// front door always shows the current world's copy.
/// </summary>
public interface ICurrentWorldService
{
    /// <summary>The world became current on the calling thread or async flow.</summary>
    void OnWorldEntered();

    /// <summary>The world stopped being current on the calling thread or async flow.</summary>
    void OnWorldLeft();
}
