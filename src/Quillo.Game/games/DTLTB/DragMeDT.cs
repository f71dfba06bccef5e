/*
 * Fills in the steps of DragSource.OnBeginDrag: the copy is made from CopyTemplatePath,
 * TakeIdentity then finds the Prop, and DressCopy passes its id on.
 */
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.DTLTB;

/// <summary>A prop of the drag-into-place kind; its dragged copy is 80 × 80 and carries the prop's element id.</summary>
public sealed class DragMeDT : DragSource
{
    public static readonly Vector2 CopySize = new(80, 80);

    /// <summary>
    /// Null until the first drag, and afterwards too if this object has no Prop.
    /// </summary>
    public Prop? dragProp;

    protected override string CopyTemplatePath => Model.UI_path + "/Prop";

    protected override void TakeIdentity() => dragProp = GetComponent<Prop>();

    protected override void DressCopy(GameObject copy)
    {
        copy.Transform.SetSize(CopySize);
        if (copy.GetComponent<Image>() is { } picture && GetComponent<Image>() is { } own)
        {
            picture.Sprite = own.Sprite;
        }

        if (copy.GetComponent<Prop>() is { } copyProp)
        {
            // Assigned even when null, replacing any id the template carried.
            copyProp.ElementID = dragProp?.ElementID;
        }
    }
}
