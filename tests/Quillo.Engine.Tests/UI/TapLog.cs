using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tests.UI;

/// <summary>Logs taps and hovering only: an object with it and no drag handler cannot be dragged.</summary>
internal sealed class TapLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:Down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:Click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}:Enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}:Exit");
}
