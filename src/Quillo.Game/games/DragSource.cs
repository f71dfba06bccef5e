using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games;

/// <summary>
/// A picture that can be dragged: each pointer that drags it gets its own floating copy, drawn above everything on
/// the picture's canvas and letting hits through, so the place under the finger receives the drop. The picture
/// itself never moves.
/// </summary>
public abstract class DragSource : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Controller? ctrl;
    public bool dragOnSurfaces = true;

    /// <summary>Each dragging pointer's copy; an entry is set to none when its drag ends.</summary>
    public readonly Dictionary<int, GameObject?> m_DraggingIcons = [];

    /// <summary>Each dragging pointer's reference plane.</summary>
    public readonly Dictionary<int, RectTransform> m_DraggingPlanes = [];

    /// <summary>The layout the dragged copy is made from.</summary>
    protected abstract string CopyTemplatePath { get; }

    protected override void OnCreate() => ctrl = Controller.FindIn(World);

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        var copy = World.Instantiate(CopyTemplatePath, canvas.GameObject, keepWorldPosition: false);
        m_DraggingIcons[eventData.PointerId] = copy;
        copy.SetAsLastSibling();
        TakeIdentity();
        copy.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        DressCopy(copy);
        m_DraggingPlanes[eventData.PointerId] = dragOnSurfaces ? Transform : canvas.Transform;
        SetDraggedPosition(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (m_DraggingIcons.GetValueOrDefault(eventData.PointerId) is not null)
        {
            SetDraggedPosition(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (m_DraggingIcons.GetValueOrDefault(eventData.PointerId) is { IsDestroyed: false } copy)
        {
            World.Destroy(copy);
        }

        m_DraggingIcons[eventData.PointerId] = null;
    }

    /// <summary>Sets the identity carrier of the picture being dragged.</summary>
    protected abstract void TakeIdentity();

    /// <summary>Gives the copy the picture and the identity of the dragged picture.</summary>
    protected abstract void DressCopy(GameObject copy);

    private void SetDraggedPosition(PointerEventData data)
    {
        if (m_DraggingIcons.GetValueOrDefault(data.PointerId) is not { IsDestroyed: false } copy)
        {
            return;
        }

        if (dragOnSurfaces && data.PointerEnter is { IsDestroyed: false } surface)
        {
            m_DraggingPlanes[data.PointerId] = surface.Transform;
        }

        var plane = m_DraggingPlanes[data.PointerId];
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, data.Position, data.PressEventCamera, out var point))
        {
            copy.Transform.Position = point;
            copy.Transform.RotationZ = plane.RotationZ;
        }
    }
}
