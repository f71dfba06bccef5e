namespace Quillo.Engine.Input;

/// <summary>The pointer that went down on this widget went up, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
