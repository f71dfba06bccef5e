namespace Quillo.Engine.Input;

/// <summary>The pointer went down and up on this widget without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
