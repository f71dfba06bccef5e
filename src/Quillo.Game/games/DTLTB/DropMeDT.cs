using System.Numerics;
using Quillo.Engine.Layout;
using Quillo.Engine.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.DTLTB;

/// <summary>
/// A place on a background picture (DTLTB). Its label "Text" names the identity it accepts; the first right prop is
/// shown in it, sized to the place when the place is wider than 110, else 100 × 100.
/// </summary>
public sealed class DropMeDT : PropDropTarget<DragMeDT>
{
    public const string LabelChild = "Text";
    public const float SizedToPlaceAbove = 110;

    public RectTransform? rect;
    public float width;
    public float height;

    protected override void OnCreate()
    {
        base.OnCreate();
        identifyID = GameObject.Find(LabelChild)?.GetComponent<Text>()?.Value;
        rect = Transform;
        width = Transform.SizeDelta.X;
        height = Transform.SizeDelta.Y;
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
            ShowWrongDrop();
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
        AddShownProp(id, width > SizedToPlaceAbove ? new Vector2(width, height) : new Vector2(100, 100));
        dropProp?.ShowPlaced(true);
        board.AddRightMove();
        board.PassTheTest();
    }
}
