namespace Quillo.Engine.Input;

/// <summary>The pointer came over this widget or one of its children; also during drags.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
