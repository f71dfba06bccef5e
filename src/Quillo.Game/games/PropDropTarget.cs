using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Game.Core;

namespace Quillo.Game.Games;

/// <summary>A drop target whose identity carrier is the <see cref="Prop"/> of a picture dragged with a <typeparamref name="TSource"/>.</summary>
public abstract class PropDropTarget<TSource> : DropTarget
    where TSource : DragSource
{
    private const string ShownPropTemplate = Model.UI_path + "/Prop";

    public Prop? dropProp;

    /// <summary>The dragged prop's identity carrier, or none when the drag did not begin on a <typeparamref name="TSource"/>.</summary>
    public Prop? GetDropProp(PointerEventData data) => CarrierOf<TSource, Prop>(data);

    protected override bool StoreCarrier(PointerEventData eventData)
    {
        if (GetDropProp(eventData) is not { } carrier)
        {
            return false;
        }

        dropProp = carrier;
        return true;
    }

    /// <summary>Puts a new prop showing element <paramref name="id"/> in the middle of this place, at <paramref name="size"/>.</summary>
    protected void AddShownProp(string id, Vector2 size)
    {
        var shown = World.Instantiate(ShownPropTemplate, GameObject, keepWorldPosition: false);
        shown.Transform.SizeDelta = size;
        shown.Transform.LocalScale = new Vector3(1, 1, 0);
        shown.Transform.LocalPosition = Vector3.Zero;
        shown.GetComponent<Prop>()?.SetPorp(id);
    }
}
