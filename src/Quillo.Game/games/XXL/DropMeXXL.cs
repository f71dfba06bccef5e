using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.XXL;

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

    /// <summary>Whether <paramref name="picture"/> has vanished from the board by a match.</summary>
    public static bool HasVanished(GameObject picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return picture.GetComponent<Image>() is { RaycastTarget: false };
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
        // The picture let go here is the one this drag began on. The panel's last drag start can be another picture
        // while two fingers drag, and a picture that vanished under one finger while another held it matches nothing.
        var panel = OwningPanel<GamePanel>();
        if (panel is not ICountingPanel board || dropElementXXL is not { IsDestroyed: false } carrier
            || carrier.GameObject == GameObject || HasVanished(carrier.GameObject))
        {
            return;
        }

        var dragged = carrier.GameObject;
        var draggedIdentity = carrier.ElementID;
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
