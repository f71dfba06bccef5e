namespace Quillo.Engine.Input;

/// <summary>The pointer dragging this widget went up (after the drop was delivered).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
