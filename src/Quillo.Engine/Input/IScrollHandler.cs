namespace Quillo.Engine.Input;

/// <summary>The mouse wheel turned over this widget (or a child that does not handle it); the turn is <see cref="PointerEventData.ScrollDelta"/>.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
