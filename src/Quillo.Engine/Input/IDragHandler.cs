namespace Quillo.Engine.Input;

/// <summary>The pointer dragging this widget moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
