using System.Runtime.InteropServices;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// Quads of one texture and one clip rectangle that are painted together, in the order they were added. Bounds are
/// kept per group of quads as well as overall, so an overlap test rarely looks at single quads.
/// </summary>
internal sealed class QuadBatch
{
    private const int GroupSize = 16;

    private readonly List<(Quad Quad, Color32 Tint, Rect Bounds)> _quads = [];
    private readonly List<Rect> _groupBounds = [];
    private Rect _bounds;

    public uint TextureId { get; private set; }

    public Rect? Clip { get; private set; }

    public int Count => _quads.Count;

    /// <summary>The quads in order; a span, so painting them every frame allocates no enumerator.</summary>
    public ReadOnlySpan<(Quad Quad, Color32 Tint, Rect Bounds)> Quads => CollectionsMarshal.AsSpan(_quads);

    public void Reset(uint textureId, Rect? clip)
    {
        TextureId = textureId;
        Clip = clip;
        _quads.Clear();
        _groupBounds.Clear();
    }

    public void Add(in Quad quad, Color32 tint, Rect bounds)
    {
        if (_quads.Count % GroupSize == 0)
        {
            _groupBounds.Add(bounds);
        }
        else
        {
            _groupBounds[^1] = Union(_groupBounds[^1], bounds);
        }

        _bounds = _quads.Count == 0 ? bounds : Union(_bounds, bounds);
        _quads.Add((quad, tint, bounds));
    }

    /// <summary>Whether anything in the batch covers part of <paramref name="area"/>.</summary>
    public bool Overlaps(Rect area)
    {
        if (!_bounds.Overlaps(area))
        {
            return false;
        }

        for (var group = 0; group < _groupBounds.Count; group++)
        {
            if (!_groupBounds[group].Overlaps(area))
            {
                continue;
            }

            var end = Math.Min(_quads.Count, (group + 1) * GroupSize);
            for (var i = group * GroupSize; i < end; i++)
            {
                if (_quads[i].Bounds.Overlaps(area))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));
}
