using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>
/// Where the things of a line picture stand: in even rows as large as the board allows, or one in the middle of each
/// quarter, well clear of the middle lines so that a brush centred in one quarter never reaches the next quarter's
/// thing. Every line keeps a margin to the board's edge, where the brush cannot reach.
/// </summary>
public static class DrawingLayout
{
    public const int Height = 800;
    public const int Margin = 48;
    public const int Gap = 40;
    public const int LargestThing = 660;
    public const int MostThings = 6;
    public const int QuarterThing = 300;
    public const int SkyThing = 210;

    /// <summary>The board width of each colouring kind.</summary>
    public static IReadOnlyDictionary<string, int> Boards { get; } = new Dictionary<string, int> { ["HX"] = 800, ["HXFull"] = 1420 };

    public static int WidthOf(DrawingDefinition drawing) => Boards[drawing.Kind];

    public static IReadOnlyList<PlacedThing> Place(DrawingDefinition drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        var width = WidthOf(drawing);
        if (drawing.Quarters)
        {
            // Upper right, upper left, lower left, lower right, as the quarters' colours are listed.
            var near = width / 4f + 10;
            var far = width * 3 / 4f - 10;
            (float X, float Y)[] centres = [(far, near), (near, near), (near, far), (far, far)];
            return drawing.Things.Select((icon, i) => new PlacedThing(icon, centres[i].X, centres[i].Y, QuarterThing)).ToList();
        }

        var room = Height - 2 * Margin - (drawing.Sky.Count > 0 ? SkyThing + Gap : 0);
        var (rows, size) = BestRows(drawing.Things.Count, width - 2 * Margin, room);
        var placed = new List<PlacedThing>();
        var next = 0;
        var block = rows.Count * size + (rows.Count - 1) * Gap;
        var top = drawing.Ground ? Height - Margin - 40 - block : Height - Margin - room + (room - block) / 2f;
        for (var row = 0; row < rows.Count; row++)
        {
            var rowWidth = rows[row] * size + (rows[row] - 1) * Gap;
            var left = (width - rowWidth) / 2f;
            for (var i = 0; i < rows[row]; i++)
                placed.Add(new PlacedThing(drawing.Things[next++], left + i * (size + Gap) + size / 2f, top + row * (size + Gap) + size / 2f, size));
        }
        // The sky things float in the middle of the room above the things.
        var skyY = Math.Max(Margin + SkyThing / 2f, (Margin + top) / 2f);
        for (var i = 0; i < drawing.Sky.Count; i++)
            placed.Add(new PlacedThing(drawing.Sky[i], width * (i + 1f) / (drawing.Sky.Count + 1), skyY, SkyThing));
        return placed;
    }

    /// <summary>The band of ground a wide picture's things stand on, or none.</summary>
    public static SKRect? GroundOf(DrawingDefinition drawing) => drawing.Ground
        ? new SKRect(Margin, Height - Margin - 190, WidthOf(drawing) - Margin, Height - Margin)
        : null;

    // The fewest rows that give things nearly as large as any other split; later rows take the extra ones.
    private static (List<int> Rows, float Size) BestRows(int count, float width, float height)
    {
        var best = (Rows: new List<int> { count }, Size: 0f);
        for (var rows = 1; rows <= count; rows++)
        {
            var perRow = (int)Math.Ceiling(count / (double)rows);
            var size = Math.Min(LargestThing, Math.Min((height - (rows - 1) * Gap) / rows, (width - (perRow - 1) * Gap) / perRow));
            if (size > best.Size * 1.15f)
            {
                var counts = Enumerable.Range(0, rows).Select(r => count / rows + (r >= rows - count % rows ? 1 : 0)).ToList();
                best = (counts, size);
            }
        }
        return best;
    }
}
