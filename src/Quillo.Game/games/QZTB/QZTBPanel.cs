using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTB;

/// <summary>Sort pictures into boxes named by a word: one box per group name, one prop per element of the level.</summary>
public sealed class QZTBPanel : SortingPanel
{
    public LittleBoxBody? littleBox;
    public LittleBoxBody LittleBoxBody = null!;

    protected override void FindKindChildren() => LittleBoxBody = Required<LittleBoxBody>(BoxesPath + "/LittleBoxBody");

    protected override void SetUpKind()
    {
        SetLittleBoxBody();
        FitSlotsToLevel();
        SetProp();
    }

    /// <summary>One box per GroupName entry, titled by it, accepting the GroupTypeID entry and speaking the GroupNameVoice entry.</summary>
    public void SetLittleBoxBody()
    {
        var level = Level;
        for (var i = 0; i < level.GroupNames.Count; i++)
        {
            littleBox = BoxAt(LittleBoxBody, i);
            if (littleBox.NameText is not null)
            {
                littleBox.NameText.Value = level.GroupNames[i];
            }

            littleBox.identifyID = LevelLists.At(level.GroupTypeIds, i);
            littleBox.GroupNameVoice = LevelLists.At(level.GroupNameVoices, i);
        }
    }

    /// <summary>One prop per ElementID entry.</summary>
    public void SetProp() => BuildProps(Level.ElementIds);
}
