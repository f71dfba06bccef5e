using BenchmarkDotNet.Attributes;
using Quillo.Engine.Graphics;

namespace Quillo.Benchmarks.Engine;

/// <summary>The colouring board's work: a 40 × 40 brush stamp masked by a line picture, and the alpha scans of the pass test.</summary>
[MemoryDiagnoser]
public class TextureBenchmarks
{
    private const int Brush = 40;

    private Texture2D _board = null!;
    private Texture2D _reference = null!;
    private Texture2D _wideBoard = null!;
    private Color32 _paint;

    [GlobalSetup]
    public void Setup()
    {
        _board = new Texture2D(800, 800);
        _reference = PictureSamples.LineArt(800, 800);
        _wideBoard = PictureSamples.LineArt(1420, 800);
        _paint = new Color32(230, 60, 40, 255);
    }

    /// <summary>Pixel by pixel through GetPixel32/SetPixel32, as the board's rules read.</summary>
    [Benchmark]
    public int StampWithPixelCalls()
    {
        var written = 0;
        const int cx = 400, cy = 400;
        for (var px = cx - (Brush / 2); px < cx + (Brush / 2); px++)
        {
            for (var py = cy - (Brush / 2); py < cy + (Brush / 2); py++)
            {
                if (_reference.GetPixel32(px, py).A == 0)
                {
                    _board.SetPixel32(px, py, _paint);
                    written++;
                }
            }
        }

        _board.Apply();
        return written;
    }

    /// <summary>Row by row over the pixel spans.</summary>
    [Benchmark]
    public int StampWithSpans()
    {
        var written = 0;
        const int cx = 400, cy = 400;
        var reference = _reference.Pixels;
        var board = _board.Pixels;
        for (var py = cy - (Brush / 2); py < cy + (Brush / 2); py++)
        {
            var row = py * _board.Width;
            for (var px = cx - (Brush / 2); px < cx + (Brush / 2); px++)
            {
                if (reference[row + px].A == 0)
                {
                    board[row + px] = _paint;
                    written++;
                }
            }
        }

        _board.Apply();
        return written;
    }

    /// <summary>Counting painted pixels of 1,136,000 with a plain loop over the span.</summary>
    [Benchmark]
    public int AlphaScanLoop()
    {
        var painted = 0;
        foreach (var pixel in _wideBoard.Pixels)
        {
            if (pixel.A != 0)
            {
                painted++;
            }
        }

        return painted;
    }

    /// <summary>The same count through the vectorised helper.</summary>
    [Benchmark]
    public int AlphaScanVectorised() => _wideBoard.PixelCount - _wideBoard.CountTransparentPixels();
}
