/*
 * Records pointer events for tests to compare as text, with every handler passing through one
 * writer that prefixes the object's name. Drops are also kept as values, for checks that need more
 * than the order of events.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

/// <summary>Writes every pointer event its object receives into a shared log as "Name:Event".</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Give several objects the same list to see their events in one order; without that each keeps
    /// its own.
    /// </summary>
    public List<string> Log = [];

    /// <summary>Skip the noisy per-move drag entries.</summary>
    public bool LogDrags { get; set; }

    /// <summary>What each drop carried, copied at the drop (the event data lives on).</summary>
    public List<(int PointerId, string? Dragged, Vector2 PressPosition, Camera2D? Camera)> Drops { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Write("Down");

    public void OnPointerUp(PointerEventData eventData) => Write("Up");

    public void OnPointerClick(PointerEventData eventData) => Write("Click");

    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        // Off by default, so a drag logs its begin and end whatever number of moves lies between.
        if (LogDrags)
        {
            Write("Drag");
        }
    }

    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");

    public void OnDrop(PointerEventData eventData)
    {
        // Taking the name rather than the object leaves a plain value to compare; it is null when
        // nothing was dragged, and the log entry then reads "Drop()".
        Drops.Add((eventData.PointerId, eventData.PointerDrag?.Name, eventData.PressPosition, eventData.PressEventCamera));
        Write($"Drop({eventData.PointerDrag?.Name})");
    }

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter");

    public void OnPointerExit(PointerEventData eventData) => Write("Exit");

    private void Write(string what) => Log.Add($"{Name}:{what}");
}
