using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games;

/// <summary>
/// A place on a background picture (DTLTB). Its label "Text" names the identity it accepts; the first right prop is
/// shown in it, sized to the place when the place is wider than 110, else 100 × 100.
/// </summary>
public sealed class DropMeDT : DropTarget
{
    public const string LabelChild = "Text";
    public const float SizedToPlaceAbove = 110;

    public RectTransform? rect;
    public float width;
    public float height;
    public Prop? dropProp;

    protected override void OnCreate()
    {
        base.OnCreate();
        identifyID = GameObject.Find(LabelChild)?.GetComponent<Text>()?.Value;
        rect = Transform;
        width = Transform.SizeDelta.X;
        height = Transform.SizeDelta.Y;
    }

    /// <summary>The dragged prop's identity carrier, or none when the drag did not begin on a <see cref="DragMeDT"/>.</summary>
    public Prop? GetDropProp(PointerEventData data) => CarrierOf<DragMeDT, Prop>(data);

    protected override bool StoreCarrier(PointerEventData eventData)
    {
        if (GetDropProp(eventData) is not { } carrier)
        {
            return false;
        }

        dropProp = carrier;
        return true;
    }

    protected override void ApplyDropRule()
    {
        var panel = OwningPanel<GamePanel>();
        if (dropProp?.ElementID is not { } id || panel is not ICountingPanel board)
        {
            return;
        }

        var identity = ElementcfgMgr.GetcfgIdentifyID(id);
        if (identity is null || !string.Equals(identity, identifyID, StringComparison.Ordinal))
        {
            board.AddWrongMove();
            panel.PlayVoice(GamePanel.WrongVoice);
            return;
        }

        ShowProp(panel, board, id);
    }

    private void ShowProp(GamePanel panel, ICountingPanel board, string id)
    {
        // The place itself and its label: anything more is a prop already shown.
        if (GameObject.SelfAndDescendants().Count() > 2)
        {
            panel.PlayVoice(GamePanel.AlreadyThereVoice);
            return;
        }

        panel.PlayVoice(GamePanel.RightVoice);
        var shown = World.Instantiate(Model.UI_path + "/Prop", GameObject, keepWorldPosition: false);
        shown.Transform.SizeDelta = width > SizedToPlaceAbove ? new Vector2(width, height) : new Vector2(100, 100);
        shown.Transform.LocalScale = new Vector3(1, 1, 0);
        shown.Transform.LocalPosition = Vector3.Zero;
        shown.GetComponent<Prop>()?.SetPorp(id);
        board.AddRightMove();
        board.PassTheTest();
    }
}
