using Quillo.Engine.Objects;

namespace Quillo.Game.Games.ZBTDT;

/// <summary>
/// Find and tap on a picture: the items lie on the level's background layout; a partner is ticked with its item, and
/// a level may ask for the targets in number order. The Successful panel opens half a second after the last find.
/// </summary>
public sealed class ZBTDTPanel : GamePanel
{
    public const string ContentPath = "Content";

    /// <summary>How long after the last find the Successful panel opens.</summary>
    public const double SuccessfulPanelDelay = 0.5;

    public GameObject ContentTs = null!;
    public int SuccessNumber;
    public int NumberError;
    public int CurNum;

    /// <summary>The level's items, wherever its background layout puts them.</summary>
    public IEnumerable<ZbtDTElement> Items => ContentTs.GetComponentsInChildren<ZbtDTElement>();

    protected override void FindKindChildren() => ContentTs = GameObject.FindRequired(ContentPath);

    protected override void SetUpKind() => SetContentBG(ContentTs);

    /// <summary>IsSelectionColor 1: the targets must be tapped by their numbers, 1 first.</summary>
    public bool InNumberOrder => Level.IsSelectionColor;

    public void AddWrongMove() => NumberError++;

    /// <summary>Counts a found item (a pair once); the last find runs the pass steps.</summary>
    public void AddFound()
    {
        SuccessNumber++;
        if (SuccessNumber == Level.NumberOfGroups)
        {
            RunPassSteps(NumberError, SuccessfulPanelDelay);
        }
    }
}
