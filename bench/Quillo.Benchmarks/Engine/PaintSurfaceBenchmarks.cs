using BenchmarkDotNet.Attributes;
using Quillo.Engine.Graphics;

namespace Quillo.Benchmarks.Engine;

/// <summary>
/// The colouring board on a paint surface: a 40 × 40 stamp kept off the lines of the picture, with its apply, and
/// the pass test's two counts over the wide board's 1,136,000 pixels. Goals: a stamp under 0.1 ms, the counts under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class PaintSurfaceBenchmarks
{
    private static readonly Color32 Paint = new(230, 60, 40, 255);

    private PaintSurface _board = null!;
    private PaintMask _clear;
    private Texture2D _wideReference = null!;
    private PaintSurface _wideBoard = null!;
    private int _stamp;

    [GlobalSetup]
    public void Setup()
    {
        _board = new PaintSurface(800, 800);
        _clear = PaintMask.WhereClear(PictureSamples.LineArt(800, 800));
        _wideReference = PictureSamples.LineArt(1420, 800);
        _wideBoard = new PaintSurface(1420, 800);
        _wideBoard.FillRect(new PixelRect(0, 0, 1000, 800), Paint, PaintMask.WhereClear(_wideReference));
        _wideBoard.Apply();
    }

    /// <summary>One square stamp where the picture is clear, then its apply (the rows it changed).</summary>
    [Benchmark]
    public int StampWithApply()
    {
        _stamp = (_stamp + 37) % 700;
        var painted = _board.FillRect(new PixelRect(50 + _stamp, 80 + (_stamp / 2), 40, 40), Paint, _clear);
        _board.Apply();
        return painted;
    }

    /// <summary>A round brush of the same size.</summary>
    [Benchmark]
    public int CircleStampWithApply()
    {
        _stamp = (_stamp + 37) % 700;
        var painted = _board.FillCircle(new(70 + _stamp, 100 + (_stamp / 2)), 20, Paint, _clear);
        _board.Apply();
        return painted;
    }

    /// <summary>The pass test: paintable pixels of the picture and painted pixels of the board, 1,136,000 each.</summary>
    [Benchmark]
    public int PassTestCounts() =>
        PixelCounter.Count(_wideReference, PixelTest.AlphaIs(0)) + _wideBoard.Count(PixelTest.AlphaIsNot(0));

    /// <summary>Painted pixels that lie on paintable ones, both pictures read in one pass.</summary>
    [Benchmark]
    public int PaintedOnPaintable() =>
        PixelCounter.Count(_wideReference.Pixels, PixelTest.AlphaIs(0), _wideBoard.Pixels, PixelTest.AlphaIsNot(0));
}
