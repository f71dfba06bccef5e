using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.DTLTB;

/// <summary>
/// Drag into place: a picture with empty places (its background layout) and a row of props beside it. A prop dropped
/// on the place it belongs to is shown there; the level is passed when NumberOfGroups places are filled, and the
/// Successful panel opens half a second later.
/// </summary>
public sealed class DTLTBPanel : GamePanel, ICountingPanel
{
    public const string PropRowPath = "Content/Details";
    public const string PropEntryPath = PropRowPath + "/Image";
    public const string PropPath = PropEntryPath + "/Prop";
    public const double SuccessfulPanelDelay = 0.5;

    public GameObject ContentTs = null!;
    public int SuccessNumber;
    public int NumberError;

    /// <summary>The props of the row, in the order they stand.</summary>
    public IEnumerable<Prop> Props =>
        GameObject.FindRequired(PropRowPath).Children.Select(c => c.Find("Prop")?.GetComponent<Prop>()).OfType<Prop>();

    /// <summary>The places of the background picture.</summary>
    public IEnumerable<DropMeDT> Places => ContentTs.GetComponentsInChildren<DropMeDT>();

    protected override void FindKindChildren() => ContentTs = GameObject.FindRequired("Content");

    protected override void SetUpKind()
    {
        SetProp();
        // The picture lies behind the row of props, so a prop never slips under it.
        SetContentBG(ContentTs)?.SetAsFirstSibling();
    }

    /// <summary>One prop per GroupName entry: the first is the row's template, every later one a copy of its entry.</summary>
    public void SetProp()
    {
        var ids = Level.GroupNames;
        var template = GameObject.FindRequired(PropPath);
        var entry = GameObject.FindRequired(PropEntryPath);
        var row = GameObject.FindRequired(PropRowPath);
        for (var i = 0; i < ids.Count; i++)
        {
            var prop = i == 0 ? template : World.Instantiate(entry, row).FindRequired("Prop");
            var carrier = prop.GetComponent<Prop>() ?? throw new InvalidOperationException($"'{prop.PathFromRoot()}' has no Prop.");
            Prop.ShowIcon(World, prop.GetComponent<Image>(), ids[i]);
            carrier.ElementID = ids[i];
        }
    }

    public void AddRightMove() => SuccessNumber++;

    public void AddWrongMove() => NumberError++;

    /// <summary>Passed when SuccessNumber equals NumberOfGroups; the Successful panel follows half a second later.</summary>
    public void PassTheTest()
    {
        if (Level.NumberOfGroups is not { } places)
        {
            Logger.LogError("Level {Level} has no whole NumberOfGroups; it cannot be passed.", LevelKey);
            return;
        }

        if (SuccessNumber == places)
        {
            RunPassSteps(NumberError, SuccessfulPanelDelay);
        }
    }
}
