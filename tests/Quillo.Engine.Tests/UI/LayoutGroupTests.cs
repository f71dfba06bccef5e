/*
 * Checks where the layout groups put their children and what size they leave them. Each test
 * builds a container without an image, fills it with three small widgets, lets the layout run and
 * compares world corners relative to the container. The grid is laid out by running a frame, the
 * row by calling its layout directly.
 */
using System.Numerics;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The floats are x, y pairs, one per item, measured from the content's top-left corner with y
    /// pointing up. A cell plus spacing is 110 wide and 120 high, so with two columns the third
    /// item starts at (0, -120). From the lower right the first item takes (110, -120) and the
    /// third goes up to (110, 0). Flexible fits all three in one row, as 3 * 100 + 2 * 10 = 320 is
    /// within 400.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridStartCorner.UpperLeft, new[] { 0f, 0f, 110f, 0f, 0f, -120f })]
    [InlineData(GridConstraint.FixedRowCount, 1, GridStartCorner.UpperLeft, new[] { 0f, 0f, 110f, 0f, 220f, 0f })]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridStartCorner.LowerRight, new[] { 110f, -120f, 0f, -120f, 110f, 0f })]
    [InlineData(GridConstraint.Flexible, 0, GridStartCorner.UpperLeft, new[] { 0f, 0f, 110f, 0f, 220f, 0f })]
    public void A_grid_puts_children_in_cells_from_its_start_corner(GridConstraint constraint, int count, GridStartCorner corner, float[] topLefts)
    {
        using var scene = new UiScene();
        var content = scene.Widget("Content", new Vector2(960, 540), new Vector2(400, 400), image: false);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        var items = Enumerable.Range(0, 3).Select(i => scene.Widget($"Item{i}", Vector2.Zero, new Vector2(30, 30), content)).ToList();
        scene.World.CreateObject("Skipped", content).SetActive(false);

        scene.Host.RunFrame();

        // Corner 1 is the top left and corner 0, used for the row below, the bottom left.
        var origin = content.Transform.GetWorldCorners()[1];
        for (var i = 0; i < items.Count; i++)
        {
            var topLeft = items[i].Transform.GetWorldCorners()[1] - origin;
            Assert.Equal(new Vector2(topLefts[2 * i], topLefts[(2 * i) + 1]), topLeft, new Vector2Comparer(1e-3f));
            // The grid overrides the items' own 30 × 30 with the cell size, unlike the horizontal
            // layout.
            Assert.Equal(new Vector2(100, 100), items[i].Transform.Rect.Size);
        }
    }

    [Fact]
    public void A_horizontal_layout_spreads_children_over_its_width_keeping_their_sizes()
    {
        using var scene = new UiScene();
        var row = scene.Widget("HorizontalLayout", new Vector2(960, 540), new Vector2(600, 100), image: false);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var items = Enumerable.Range(0, 3).Select(i => scene.Widget($"Item{i}", Vector2.Zero, new Vector2(80, 60), row)).ToList();

        layout.ApplyLayout();

        // Three slots of (600 - 60) / 3 = 180, each item centred in its slot and in the row's height.
        var left = row.Transform.GetWorldCorners()[0].X;
        // Slots start at 0, 210 and 420, and an 80 wide item sits (180 - 80) / 2 = 50 into its
        // slot.
        Assert.Equal([50f, 260f, 470f], items.Select(i => i.Transform.GetWorldCorners()[0].X - left));
        Assert.All(items, i => Assert.Equal(new Vector2(80, 60), i.Transform.Rect.Size));
        Assert.All(items, i => Assert.Equal(540, i.Transform.Position.Y, 3));
    }
}
