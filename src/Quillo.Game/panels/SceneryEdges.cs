using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;

namespace Quillo.Game.Panels;

/// <summary>
/// The colours of the bottom and top rows of each map picture, sampled once a game: once the window holds a picture,
/// reading its pixels decodes its file again, which would stall every opening of the map.
/// </summary>
public sealed class SceneryEdges
{
    private readonly Dictionary<string, (Color Bottom, Color Top)> _edges = [];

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

    /// <summary>The ground colour (bottom row) and the sky colour (top row) of <paramref name="picture"/>.</summary>
    public (Color Bottom, Color Top) EdgesOf(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // A picture without a name is sampled each time rather than mistaken for another.
        if (picture.Name.Length > 0 && _edges.TryGetValue(picture.Name, out var known))
        {
            return known;
        }

        var edges = (RowColour(picture, 0), RowColour(picture, picture.Height - 1));
        if (picture.Name.Length > 0)
        {
            _edges[picture.Name] = edges;
        }

        return edges;
    }

    /// <summary>The middle colour of a few samples across one row (bottom row 0), so that a flower on the edge does not tint the band.</summary>
    private static Color RowColour(Texture2D picture, int row)
    {
        const int Samples = 15;
        Span<Color32> colours = stackalloc Color32[Samples];
        for (var k = 0; k < Samples; k++)
        {
            colours[k] = picture.GetPixel32((int)((k + 0.5f) * picture.Width / Samples), row);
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
