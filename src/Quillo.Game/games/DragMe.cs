using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games;

/// <summary>A prop of the box-sorting kinds; its dragged copy shows the prop's picture and carries its element id.</summary>
public sealed class DragMe : DragSource
{
    public Prop? dragProp;

    protected override string CopyTemplatePath => Model.UI_path + "/Prop";

    protected override void TakeIdentity() => dragProp = GetComponent<Prop>();

    protected override void DressCopy(GameObject copy)
    {
        if (copy.GetComponent<Image>() is { } picture && GetComponent<Image>() is { } own)
        {
            picture.Sprite = own.Sprite;
        }

        if (copy.GetComponent<Prop>() is { } copyProp && dragProp?.ElementID is { } id)
        {
            copyProp.SetPorp(id);
        }
    }
}
