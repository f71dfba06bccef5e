using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Game.Games.QZTB;

namespace Quillo.Game.Games;

/// <summary>A slot of a named box (QZTB); takes props dragged with <see cref="DragMe"/> and shows them at 100 × 100.</summary>
public sealed class DropMe : SortingSlot
{
    public LittleBoxBody? CurlittleBox;
    public Prop? dropProp;

    protected override SortingBox? SlotBox => CurlittleBox;

    protected override Prop? DroppedProp => dropProp;

    protected override Vector2 ShownPropSize => new(100, 100);

    protected override void OnCreate()
    {
        base.OnCreate();
        CurlittleBox = GetComponentInParent<LittleBoxBody>();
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
