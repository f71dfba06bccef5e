/*
 * Dresses the copy that follows a drag from a match-board picture: TakeIdentity caches the
 * picture's ElementXXL, and DressCopy reads that cache, so the identity must be taken first.
 */
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.XXL;

/// <summary>A picture of the match board; its dragged copy shows the picture's element and carries its identity.</summary>
public sealed class DragMeXXL : DragSource
{
    /// <summary>
    /// Must match the child's name in the layout: DressCopy and DropMeXXL.SetDestroy skip a missing
    /// child without an error.
    /// </summary>
    public const string PictureChild = "Image";

    public ElementXXL? dragElementXXL;

    protected override string CopyTemplatePath => Model.UI_path + "/Element";

    protected override void TakeIdentity() => dragElementXXL = GetComponent<ElementXXL>();

    protected override void DressCopy(GameObject copy)
    {
        // If either image is missing, the copy keeps its template's sprite.
        if (copy.Find(PictureChild)?.GetComponent<Image>() is { } picture
            && GameObject.Find(PictureChild)?.GetComponent<Image>() is { } own)
        {
            picture.Sprite = own.Sprite;
        }

        if (copy.GetComponent<ElementXXL>() is { } copyElement)
        {
            // With no cached identity this writes null over the template's ElementID.
            copyElement.ElementID = dragElementXXL?.ElementID;
        }

        if (GetComponentInParent<IMatchBoard>() is { } board)
        {
            board.CurDragIng = GameObject;
        }
    }
}
