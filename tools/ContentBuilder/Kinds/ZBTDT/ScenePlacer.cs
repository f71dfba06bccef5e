/*
 * Draws random centres, measured from the picture's middle, until one fits beside all squares
 * placed before, and throws a BuildException after 4000 failed tries. Each success is remembered,
 * so the order and sizes of the calls decide what room is left.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>Scatters items over the picture so that none overlaps another and each keeps clear of the edges.</summary>
public sealed class ScenePlacer(double width, double height, SeededRandom random)
{
    private const double Gap = 34;
    private const double Margin = 24;
    private readonly List<(double X, double Y, double Size)> placed = [];

    public (double X, double Y) Place(double size)
    {
        for (var attempt = 0; attempt < 4000; attempt++)
        {
            var x = Between(-width / 2 + size / 2 + Margin, width / 2 - size / 2 - Margin);
            var y = Between(-height / 2 + size / 2 + Margin, height / 2 - size / 2 - Margin);
            // The gap is needed on one axis only: two squares of size 100 fit once their centres
            // differ by 134 in x or in y.
            if (placed.All(p => Math.Max(Math.Abs(p.X - x), Math.Abs(p.Y - y)) >= (p.Size + size) / 2 + Gap))
            {
                placed.Add((x, y, size));
                return (Math.Round(x), Math.Round(y));
            }
        }
        throw new BuildException($"No room is left on the picture for another item of {size} units.");
    }

    private double Between(double low, double high) => low + (high - low) * random.NextDouble();
}
