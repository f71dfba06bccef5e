using Quillo.Protocol.Config;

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
        var level = LevelKey;
        var voices = LevelLists.Split(LevelcfgMgr.GetcfgGroupNameVoice(level));
        var names = LevelLists.Split(LevelcfgMgr.GetcfgGroupName(level));
        var identities = LevelLists.Split(LevelcfgMgr.GetcfgGroupTypeID(level));
        for (var i = 0; i < names.Length; i++)
        {
            littleBox = BoxAt(LittleBoxBody, i);
            if (littleBox.NameText is not null)
            {
                littleBox.NameText.Value = names[i];
            }

            littleBox.identifyID = LevelLists.At(identities, i);
            littleBox.GroupNameVoice = LevelLists.At(voices, i);
        }
    }

    /// <summary>One prop per ElementID entry.</summary>
    public void SetProp() => BuildProps(LevelcfgMgr.GetcfgElementID(LevelKey));
}
