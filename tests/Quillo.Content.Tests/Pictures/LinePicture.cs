using System.Collections.Concurrent;
using Quillo.Content.Tests.Support;
using Quillo.Engine.Graphics;

namespace Quillo.Content.Tests.Pictures;

/// <summary>A colouring picture as the board reads it, decoded by the engine: its fully transparent pixels are the areas to fill.</summary>
public sealed class LinePicture
{
    public const int SquareWidth = 800;
    public const int WideWidth = 1420;
    public const int BoardHeight = 800;

    /// <summary>The brush reaches 20 pixels from its centre.</summary>
    public const int BrushReach = 20;

    /// <summary>A quarter must hold at least this share of the clear pixels, so that the level is not passed before the last quarter.</summary>
    public const double LeastQuarterShare = 0.05;

    private static readonly ConcurrentDictionary<string, LinePicture> Loaded = new(StringComparer.Ordinal);

    private LinePicture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public static bool Exists(string name) => File.Exists(PathOf(name));

    public static LinePicture Load(string name) =>
        Loaded.GetOrAdd(name, n => new LinePicture(Texture2D.LoadPng(File.ReadAllBytes(PathOf(n)))));

    public bool IsClear(int x, int y) => Texture.GetPixel32(x, y).A == 0;

    /// <summary>Each quarter holds enough to paint, and nothing to paint lies within reach of a brush centred in the quarter beside.</summary>
    public IEnumerable<string> QuarterProblems()
    {
        var middle = Width / 2;
        var counts = new int[4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!IsClear(x, y))
                    continue;
                if (Math.Abs(x - middle) <= BrushReach || Math.Abs(y - middle) <= BrushReach)
                {
                    yield return $"the clear pixel ({x}, {y}) lies within a brush of the middle lines";
                    yield break;
                }
                counts[(x > middle, y > middle) switch { (true, true) => 0, (false, true) => 1, (false, false) => 2, _ => 3 }]++;
            }
        }

        var total = counts.Sum();
        for (var q = 0; q < 4; q++)
        {
            if (counts[q] < total * LeastQuarterShare)
                yield return $"quarter {q} holds only {counts[q]} of {total} clear pixels";
        }
    }

    private static string PathOf(string name) => ContentFolder.PathOf($"Images/Common/{name}.png");
}
