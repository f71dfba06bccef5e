using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games;

/// <summary>
/// A picture of the match board as a drop target (XXL): a picture of the same identity dropped on it makes both
/// vanish; any other picture is a wrong move; a picture dropped on itself does nothing.
/// </summary>
public sealed class DropMeXXL : DropTarget
{
    public ElementXXL? dropElementXXL;

    /// <summary>The dragged picture's identity carrier, or none when the drag did not begin on a <see cref="DragMeXXL"/>.</summary>
    public ElementXXL? GetDropElementXXL(PointerEventData data) => CarrierOf<DragMeXXL, ElementXXL>(data);

    /// <summary>Makes the matched picture <paramref name="ts"/> vanish: transparent and taking no hits, keeping its place.</summary>
    public static void SetDestroy(GameObject ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        Vanish(ts.GetComponent<Image>());
        Vanish(ts.Find(DragMeXXL.PictureChild)?.GetComponent<Image>());
    }

    protected override bool StoreCarrier(PointerEventData eventData)
    {
        if (GetDropElementXXL(eventData) is not { } carrier)
        {
            return false;
        }

        dropElementXXL = carrier;
        return true;
    }

    // A vanished picture stays invisible when a drag leaves it.
    protected override bool KeepsColourOnExit(Image image) => image.Color.A == 0;

    protected override void ApplyDropRule()
    {
        var panel = OwningPanel<GamePanel>();
        if (panel is not IMatchBoard board || board.CurDragIng is not { IsDestroyed: false } dragged || dragged == GameObject)
        {
            return;
        }

        var draggedIdentity = dragged.GetComponent<ElementXXL>()?.ElementID;
        var ownIdentity = GetComponent<ElementXXL>()?.ElementID;
        if (draggedIdentity is not null && string.Equals(draggedIdentity, ownIdentity, StringComparison.Ordinal))
        {
            panel.PlayVoice(GamePanel.RightVoice);
            board.AddRightMove();
            SetDestroy(dragged);
            SetDestroy(GameObject);
            board.PassTheTest();
        }
        else
        {
            panel.PlayVoice(GamePanel.WrongVoice);
            board.AddWrongMove();
            ShowWrongDrop();
        }
    }

    private static void Vanish(Image? image)
    {
        if (image is not null)
        {
            image.Color = new Color(1, 1, 1, 0);
            image.RaycastTarget = false;
        }
    }
}
