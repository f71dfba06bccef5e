using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.XXL;

/// <summary>
/// Drag to match: the level's pictures stand together on one board; a picture dragged onto one of the same identity
/// makes both vanish, and the level is passed when NumberOfGroups pairs have vanished.
/// </summary>
public sealed class XXLPanel : GamePanel, IMatchBoard
{
    public const string BoardPath = "Content/Details";
    public const string ElementPath = BoardPath + "/Element";

    /// <summary>The board stands in at most this many rows; fewer pictures take fewer.</summary>
    public const int MaxRows = 3;

    /// <summary>The largest card, so a small board's pictures are not drawn larger than their atlas pictures.</summary>
    public const float MaxCard = 220;

    /// <summary>The board's room on the narrowest screen (4:3); cards sized for it fit every wider one too.</summary>
    public static readonly Vector2 BoardRoom = new(1376, 780);

    public int SuccessNumber;
    public int NumberError;
    public GameObject Element = null!;

    /// <summary>The picture dragged last (the picture itself, not its copy); left set after the drag.</summary>
    public GameObject? CurDragIng { get; set; }

    /// <summary>The pictures of the board, in the order they stand.</summary>
    public IEnumerable<GameObject> Pictures =>
        GameObject.FindRequired(BoardPath).Children.Where(c => !c.IsDestroyed && c.GetComponent<ElementXXL>() is not null);

    protected override void FindKindChildren() => Element = GameObject.FindRequired(ElementPath);

    protected override void SetUpKind() => CreateGameContent();

    /// <summary>One picture per ElementID entry: the template is the first, every later one a copy under the same parent.</summary>
    public void CreateGameContent()
    {
        var ids = Level.ElementIds;
        for (var i = 0; i < ids.Count; i++)
        {
            var picture = i == 0 ? Element : World.Instantiate(Element, Element.Parent);
            Prop.ShowIcon(World, picture.Find(DragMeXXL.PictureChild)?.GetComponent<Image>(), ids[i]);
            var element = picture.GetComponent<ElementXXL>() ?? throw new InvalidOperationException($"'{picture.PathFromRoot()}' has no ElementXXL.");
            element.ElementID = ElementcfgMgr.GetcfgIdentifyID(ids[i]);
        }

        ArrangeBoard(ids.Count);
    }

    public void AddRightMove() => SuccessNumber++;

    public void AddWrongMove() => NumberError++;

    /// <summary>Passed when at least NumberOfGroups pairs have vanished; the Successful panel opens at once.</summary>
    public void PassTheTest()
    {
        if (Level.NumberOfGroups is not { } pairs)
        {
            Logger.LogError("Level {Level} has no whole NumberOfGroups; it cannot be passed.", LevelKey);
            return;
        }

        if (SuccessNumber >= pairs)
        {
            RunPassSteps(NumberError);
        }
    }

    // As few rows as the board allows, the pictures spread evenly over them (six stand three by two), and the cards
    // as large as the room allows.
    private void ArrangeBoard(int count)
    {
        if (Element.Parent?.GetComponent<GridLayoutGroup>() is not { } grid || count == 0)
        {
            return;
        }

        var rows = count <= 4 ? 1 : count <= 12 ? 2 : MaxRows;
        var columns = (count + rows - 1) / rows;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        var side = MathF.Min(
            MaxCard,
            MathF.Min((BoardRoom.X - (grid.Spacing.X * (columns - 1))) / columns, (BoardRoom.Y - (grid.Spacing.Y * (rows - 1))) / rows));
        grid.CellSize = new Vector2(MathF.Floor(side), MathF.Floor(side));
    }
}
