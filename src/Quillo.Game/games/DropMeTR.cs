using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Game.Games.QZTB;

namespace Quillo.Game.Games;

/// <summary>A slot of a picture box (QZTBTR); takes props dragged with <see cref="DragMe"/> and shows them at 150 × 150.</summary>
public sealed class DropMeTR : SortingSlot
{
    public LittleBox? littleBox_;
    public Prop? dropProp;

    protected override SortingBox? SlotBox => littleBox_;

    protected override Prop? DroppedProp => dropProp;

    protected override Vector2 ShownPropSize => new(150, 150);

    protected override void OnCreate()
    {
        base.OnCreate();
        littleBox_ = GetComponentInParent<LittleBox>();
    }

    /// <summary>The dragged prop's identity carrier, or none when the drag did not begin on a <see cref="DragMe"/>.</summary>
    public Prop? GetDropProp(PointerEventData data) => CarrierOf<DragMe, Prop>(data);

    protected override bool StoreCarrier(PointerEventData eventData)
    {
        if (GetDropProp(eventData) is not { } carrier)
        {
            return false;
        }

        dropProp = carrier;
        return true;
    }
}
