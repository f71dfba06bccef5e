using System.Numerics;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTB;

/// <summary>A slot of a named box (QZTB); takes props dragged with <see cref="DragMe"/> and shows them at 100 × 100.</summary>
public sealed class DropMe : SortingSlot
{
    public LittleBoxBody? CurlittleBox;

    protected override SortingBox? SlotBox => CurlittleBox;

    protected override Vector2 ShownPropSize => new(100, 100);

    protected override void OnCreate()
    {
        base.OnCreate();
        CurlittleBox = GetComponentInParent<LittleBoxBody>();
    }
}
