namespace Quillo.Engine.Input;

/// <summary>The pointer went down on this widget (or on a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
