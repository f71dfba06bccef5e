namespace Quillo.Engine.Input;

/// <summary>The pointer left this widget and its children; also during drags.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
