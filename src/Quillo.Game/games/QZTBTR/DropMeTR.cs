using System.Numerics;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTBTR;

/// <summary>A slot of a picture box (QZTBTR); takes props dragged with <see cref="DragMe"/> and shows them at 150 × 150.</summary>
public sealed class DropMeTR : SortingSlot
{
    public LittleBox? littleBox_;

    protected override SortingBox? SlotBox => littleBox_;

    protected override Vector2 ShownPropSize => new(150, 150);

    protected override void OnCreate()
    {
        base.OnCreate();
        littleBox_ = GetComponentInParent<LittleBox>();
    }
}
