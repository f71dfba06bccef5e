using BenchmarkDotNet.Attributes;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Desktop.Rendering;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.Game.Games.Colouring;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Benchmarks.Games;

/// <summary>
/// The colouring boards of the shipped first HX and HXFull levels, opened in the game: one brush stamp where the line
/// picture is clear, with its upload to the GPU (run under a display, for example xvfb-run), and the pass test of a
/// lifted finger, which counts both pictures. Goals: a stamp with its upload under 0.1 ms; the pass test under 2 ms
/// for the wide board's 1,136,000 pixels.
/// </summary>
public class ColouringBoardBenchmarks
{
    private GameDriver _game = null!;
    private DesktopHost? _window;
    private GpuTextureCache? _gpu;
    private ColouringBoard _board = null!;
    private (int X, int Y)[] _clearSpots = [];
    private int _next;

    [Params("HX", "HXFull")]
    public string Kind { get; set; } = "HX";

    /// <summary>The stamp needs a window for its upload; the pass test reads memory only.</summary>
    [GlobalSetup(Target = nameof(StampWithUpload))]
    public void SetupWithWindow()
    {
        var content = ContentLocator.Locate();
        _window = DesktopHost.Open(new World(new ResourceStore(content)), new DesktopHostOptions { Width = 320, Height = 180, Silent = true }, Path.Combine(content, "Fonts", "QuilloSans.otf"));
        _gpu = new GpuTextureCache();
        Setup();
        _gpu.Get(_board.mainUseTexture!);
    }

    [GlobalSetup(Target = nameof(PassTest))]
    public void Setup()
    {
        _game = GameDriver.Start();
        _game.SignIn();
        var panel = _game.OpenLevel<ColouringPanel>(LevelBots.PlayableLevels(Kind)[0]);
        _board = panel.Board;
        var picture = _board.referImage!.Texture!;
        _clearSpots = [.. from y in Enumerable.Range(30, 740).Where(y => y % 37 == 0)
                          from x in Enumerable.Range(30, _board.BoardWidth - 60).Where(x => x % 41 == 0)
                          where picture.GetPixel32(x, y).A == 0
                          select (x, y)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _gpu?.Dispose();
        _window?.Dispose();
    }

    /// <summary>One stamp of the brush and the upload of the rows it changed.</summary>
    [Benchmark]
    public long StampWithUpload()
    {
        var (x, y) = _clearSpots[_next++ % _clearSpots.Length];
        _board.changePixelColor(x, y);
        _gpu!.Get(_board.mainUseTexture!);
        return _gpu.UploadedRowCount;
    }

    /// <summary>The test when the finger lifts: clear pixels of the line picture against painted pixels of the board.</summary>
    [Benchmark]
    public bool PassTest() => _board.PassTheTest();
}
