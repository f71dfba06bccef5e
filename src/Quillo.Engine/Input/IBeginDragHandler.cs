namespace Quillo.Engine.Input;

/// <summary>A pointer pressed on this widget moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
