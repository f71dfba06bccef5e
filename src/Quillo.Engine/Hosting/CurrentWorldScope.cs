namespace Quillo.Engine.Hosting;

/// <summary>While it lasts, a world is <see cref="World.Current"/> on the flow that entered it; disposing restores the one before.</summary>
public readonly struct CurrentWorldScope : IDisposable
{
    private readonly World? _entered;
    private readonly World? _previous;

    internal CurrentWorldScope(World entered, World? previous)
    {
        _entered = entered;
        _previous = previous;
    }

    public void Dispose()
    {
        // The default scope entered nothing: its world was current already.
        if (_entered is not null)
        {
            World.SwitchCurrent(_entered, _previous);
        }
    }
}
