using Quillo.Engine.Hosting;

namespace Quillo.Engine.Input;

/// <summary>
/// Samples every switched-on <see cref="PointerStroke"/> once a frame, after the pointer events, so the every-frame
/// hooks read strokes of this very frame.
/// </summary>
internal sealed class PointerStrokeSampler(World world, InputService input) : IEngineSystem
{
    private readonly List<PointerStroke> _strokes = [];
    private readonly List<PointerStroke> _frame = [];

    public void OnDispatchInput()
    {
        // A stroke's owner may switch strokes on or off while they are sampled; the list of this frame stays put.
        _frame.Clear();
        _frame.AddRange(_strokes);
        var events = world.GetService<EventSystem>();
        foreach (var stroke in _frame)
        {
            if (stroke.IsActiveAndEnabled)
            {
                stroke.Sample(input, events);
            }
        }

        _frame.Clear();
    }

    public void Add(PointerStroke stroke)
    {
        if (!_strokes.Contains(stroke))
        {
            _strokes.Add(stroke);
        }
    }

    public void Remove(PointerStroke stroke) => _strokes.Remove(stroke);
}
