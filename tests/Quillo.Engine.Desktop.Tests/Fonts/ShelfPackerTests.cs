/*
 * Checks the packer on a 64 pixel page with a spacing of 2: rectangles stay inside, keep their
 * distance and are refused when they cannot fit.
 */
using Quillo.Engine.Desktop.Text;

namespace Quillo.Engine.Desktop.Tests.Fonts;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Packs_without_overlap_inside_the_page_until_it_is_full()
    {
        var packer = new ShelfPacker(64, 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (10, 12), (20, 12), (8, 9), (30, 20), (12, 12), (50, 10), (14, 14) };
        // Seven sizes are cycled for at most 20 attempts, and the loop ends at the first refusal.
        for (var round = 0; round < 20; round++)
        {
            var (w, h) = sizes[round % sizes.Length];
            if (!packer.TryPack(w, h, out var x, out var y))
            {
                break;
            }

            placed.Add((x, y, w, h));
        }

        Assert.True(placed.Count >= 5);
        Assert.False(packer.TryPack(60, 60, out _, out _));
        foreach (var a in placed)
        {
            Assert.True(a.X >= 2 && a.Y >= 2 && a.X + a.W <= 64 && a.Y + a.H <= 64, $"{a} leaves the page or its margin");
            foreach (var b in placed.Where(b => b != a))
            {
                // A gap of 2 on one axis is enough: a rectangle 10 wide at x 2 ends at 12, so a
                // neighbour to its right starts at 14 or later.
                var apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void Refuses_a_rectangle_wider_than_the_page()
    {
        var packer = new ShelfPacker(64, 2);

        // With the left margin, 2 + 63 = 65 passes the page edge, while 2 + 60 = 62 still leaves 2
        // on the right. The refusal must not spoil the packer for the next call.
        Assert.False(packer.TryPack(63, 4, out _, out _));
        Assert.True(packer.TryPack(60, 4, out _, out _));
    }
}
