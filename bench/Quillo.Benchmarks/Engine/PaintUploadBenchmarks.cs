using BenchmarkDotNet.Attributes;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Desktop.Rendering;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;

namespace Quillo.Benchmarks.Engine;

/// <summary>
/// A 40 × 40 stamp on the 800 × 800 colouring board with its real upload to the GPU (run under a display, for
/// example xvfb-run): only the 40 changed rows go up, against the whole picture as a plain apply would send it.
/// </summary>
public class PaintUploadBenchmarks
{
    private static readonly Color32 Paint = new(230, 60, 40, 255);

    private DesktopHost _window = null!;
    private GpuTextureCache _gpu = null!;
    private PaintSurface _board = null!;
    private PaintMask _clear;
    private int _stamp;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLocator.Locate();
        var world = new World(new ResourceStore(content));
        _window = DesktopHost.Open(world, new DesktopHostOptions { Width = 320, Height = 180, Silent = true }, Path.Combine(content, "Fonts", "QuilloSans.otf"));
        _gpu = new GpuTextureCache();
        _board = new PaintSurface(800, 800);
        _clear = PaintMask.WhereClear(PictureSamples.LineArt(800, 800));
        _gpu.Get(_board.Texture);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _gpu.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public long StampAndUploadRows()
    {
        Stamp();
        _board.Apply();
        _gpu.Get(_board.Texture);
        return _gpu.UploadedRowCount;
    }

    [Benchmark]
    public long StampAndUploadWholePicture()
    {
        Stamp();
        _board.Texture.Apply();
        _gpu.Get(_board.Texture);
        return _gpu.UploadedRowCount;
    }

    private void Stamp()
    {
        _stamp = (_stamp + 37) % 700;
        _board.FillRect(new PixelRect(50 + _stamp, 80 + (_stamp / 2), 40, 40), Paint, _clear);
    }
}
