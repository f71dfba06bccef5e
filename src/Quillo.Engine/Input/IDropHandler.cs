namespace Quillo.Engine.Input;

/// <summary>A drag ended with the pointer over this widget; the dragged object is PointerDrag.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
