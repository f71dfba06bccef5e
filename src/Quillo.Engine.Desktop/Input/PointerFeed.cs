using System.Numerics;
using Quillo.Engine.Input;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Turns each frame's pointer samples into presses, moves and releases on the engine's <see cref="PointerInput"/>,
/// the same seam tests drive. A pointer that vanished while down (a lifted touch) is released where it was last.
/// </summary>
internal sealed class PointerFeed(PointerInput input)
{
    private readonly Dictionary<int, Vector2> _down = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _gone = [];

    public void Feed(IReadOnlyList<PointerSample> samples)
    {
        _seen.Clear();
        // By index and without LINQ: the feed runs every frame and should allocate nothing.
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            _seen.Add(sample.Id);
            var wasDown = _down.ContainsKey(sample.Id);
            if (sample.IsDown && !wasDown)
            {
                input.Press(sample.Id, sample.Position);
                _down[sample.Id] = sample.Position;
            }
            else if (!sample.IsDown && wasDown)
            {
                input.Release(sample.Id, sample.Position);
                _down.Remove(sample.Id);
            }
            else
            {
                input.Move(sample.Id, sample.Position);
                if (wasDown)
                {
                    _down[sample.Id] = sample.Position;
                }
            }
        }

        _gone.Clear();
        foreach (var id in _down.Keys)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            input.Release(id, _down[id]);
            _down.Remove(id);
        }
    }
}
