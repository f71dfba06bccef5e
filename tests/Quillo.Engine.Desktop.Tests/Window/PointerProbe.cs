/*
 * Passes the pointer-down and pointer-up events delivered to its widget on to two replaceable
 * callbacks, which do nothing until a test assigns them.
 */
using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>Counts the presses and releases that reach its widget.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action Down { get; set; } = () => { };

    public Action Up { get; set; } = () => { };

    public void OnPointerDown(PointerEventData eventData) => Down();

    public void OnPointerUp(PointerEventData eventData) => Up();
}
