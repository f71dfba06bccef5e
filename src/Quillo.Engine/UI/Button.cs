using Quillo.Engine.Input;

namespace Quillo.Engine.UI;

/// <summary>
/// A tap target: a click calls <see cref="OnClick"/>, then the <see cref="ClickCall"/>s a layout put on the same
/// object, while the button is interactable; otherwise taps are ignored.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click actions. A copy of the button gets its own, empty list.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a tap would: nothing happens unless it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
        foreach (var call in GameObject.Components.OfType<ClickCall>().ToList())
        {
            if (call.IsActiveAndEnabled)
            {
                call.Call();
            }
        }
    }
}
