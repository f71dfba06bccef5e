using Quillo.Engine.Objects;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTBTR;

/// <summary>Sort pictures into boxes that show a picture: one box per ElementID entry, one prop per GroupName entry.</summary>
public sealed class QZTBTRPanel : SortingPanel
{
    public LittleBox? littleBox__;
    public LittleBox LittleBox_ = null!;
    public GameObject ContentTs = null!;

    protected override void FindKindChildren()
    {
        ContentTs = GameObject.FindRequired("Content");
        LittleBox_ = Required<LittleBox>(BoxesPath + "/LittleBox");
    }

    protected override void SetUpKind()
    {
        SetLittleBox();
        FitSlotsToLevel();
        SetProp();
        // The background is a backdrop: behind the boxes and the props, not over them.
        SetContentBG(ContentTs)?.SetAsFirstSibling();
    }

    /// <summary>One box per ElementID entry, showing that element's picture and accepting the GroupTypeID entry.</summary>
    public void SetLittleBox()
    {
        var level = Level;
        for (var i = 0; i < level.ElementIds.Count; i++)
        {
            littleBox__ = BoxAt(LittleBox_, i);
            Prop.ShowIcon(World, littleBox__.ElementImage, level.ElementIds[i]);
            littleBox__.identifyID = LevelLists.At(level.GroupTypeIds, i);
        }
    }

    /// <summary>One prop per GroupName entry.</summary>
    public void SetProp() => BuildProps(Level.GroupNames);
}
