using Quillo.Engine.Objects;

namespace Quillo.Game.Games.ZBT;

/// <summary>Find and tap in rows: rows of pictures, some of them targets; the child taps every target.</summary>
public sealed class ZBTPanel : GamePanel
{
    public const string SpacePath = "Content/Space";
    public const string RowPath = SpacePath + "/HorizontalLayout";

    public int SuccessNumber;
    public int NumberError;
    public HorizontalLayout horizontalLayout = null!;
    public GameObject Space = null!;

    /// <summary>The rows, in the order they stand.</summary>
    public IEnumerable<HorizontalLayout> Rows =>
        Space.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<HorizontalLayout>()).OfType<HorizontalLayout>();

    protected override void FindKindChildren()
    {
        Space = GameObject.FindRequired(SpacePath);
        horizontalLayout = Required<HorizontalLayout>(RowPath);
    }

    protected override void SetUpKind() => SetHorizontalLayoutImage();

    /// <summary>One row per "|"-part of ElementID: row 0 is the template, every later row a copy appended under Space.</summary>
    public void SetHorizontalLayoutImage()
    {
        var rows = Level.ElementRows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = i == 0 ? horizontalLayout : World.Instantiate(horizontalLayout.GameObject, Space).GetComponent<HorizontalLayout>()!;
            row.Show(rows[i]);
        }
    }

    public void AddWrongMove() => NumberError++;

    /// <summary>Counts a found target; the level is passed when as many are found as NumberOfGroups.</summary>
    public void AddFound()
    {
        SuccessNumber++;
        if (SuccessNumber == Level.NumberOfGroups)
        {
            RunPassSteps(NumberError);
        }
    }
}
