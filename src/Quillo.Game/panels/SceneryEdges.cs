using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;

namespace Quillo.Game.Panels;

/// <summary>
/// The colours of the bottom and top rows of each map picture, sampled once a game, on a spare core ahead of the map
/// when the start-up gets to it. The rows are read without keeping the picture: it is decoded when the map shows it
/// and let go once the window holds it, as any picture.
/// </summary>
public sealed class SceneryEdges
{
    private readonly Dictionary<string, (Color Bottom, Color Top)> _edges = [];
    private readonly Lock _guard = new();

    public static SceneryEdges Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<SceneryEdges>() is { } edges)
        {
            return edges;
        }

        edges = new SceneryEdges();
        world.SetService(edges);
        return edges;
    }

    /// <summary>The ground colour (bottom row) and the sky colour (top row) of <paramref name="picture"/>; safe from any thread.</summary>
    /// <exception cref="InvalidDataException">The picture's file cannot be read.</exception>
    public (Color Bottom, Color Top) EdgesOf(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // A picture without a name is sampled each time rather than mistaken for another.
        lock (_guard)
        {
            if (picture.Name.Length > 0 && _edges.TryGetValue(picture.Name, out var known))
            {
                return known;
            }
        }

        var rows = new Color32[picture.Width * 2];
        picture.CopyRows([0, picture.Height - 1], rows);
        var edges = (RowColour(rows.AsSpan(0, picture.Width)), RowColour(rows.AsSpan(picture.Width)));
        if (picture.Name.Length > 0)
        {
            lock (_guard)
            {
                _edges[picture.Name] = edges;
            }
        }

        return edges;
    }

    /// <summary>The middle colour of a few samples across one row, so that a flower on the edge does not tint the band.</summary>
    private static Color RowColour(ReadOnlySpan<Color32> row)
    {
        const int Samples = 15;
        Span<Color32> colours = stackalloc Color32[Samples];
        for (var k = 0; k < Samples; k++)
        {
            colours[k] = row[(int)((k + 0.5f) * row.Length / Samples)];
        }

        // A plain insertion sort by brightness: the map is built as a scene opens, where every generic sort's first use costs a JIT.
        for (var k = 1; k < Samples; k++)
        {
            var colour = colours[k];
            var j = k - 1;
            for (; j >= 0 && Brightness(colours[j]) > Brightness(colour); j--)
            {
                colours[j + 1] = colours[j];
            }

            colours[j + 1] = colour;
        }

        var middle = colours[Samples / 2];
        return new Color(middle.R / 255f, middle.G / 255f, middle.B / 255f, 1f);
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
