namespace Quillo.Engine.Input;

/// <summary>
/// The seam through which key presses enter the engine, fed by the window or by a test, in the order they happened.
/// A press shows in <see cref="InputService.GetKeyDown"/> during the next frame. Use it from the frame thread.
/// </summary>
public sealed class KeyboardInput
{
    private readonly List<Key> _queued = [];

    public void Press(Key key) => _queued.Add(key);

    /// <summary>Everything pressed since the last call, in order; the queue is emptied.</summary>
    public void TakeQueued(List<Key> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_queued);
        _queued.Clear();
    }
}
