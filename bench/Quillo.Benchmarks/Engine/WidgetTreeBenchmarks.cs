using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Benchmarks.Engine;

/// <summary>
/// A tree of 2,000 widgets: 20 panels with a canvas group and a grid of 99 buttons with images (every third with a
/// label), on a scaled 1920 × 1080 canvas. The goal is hit testing plus layout under 1 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class WidgetTreeBenchmarks
{
    private const int Panels = 20;
    private const int CellsPerPanel = 99;

    private string _contentRoot = null!;
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;
    private CanvasSystem _canvases = null!;
    private DrawListBuilder _drawList = null!;
    private PointerInput _pointer = null!;
    private GameObject _firstPanel = null!;
    private int _frame;

    public int WidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = Directory.CreateTempSubdirectory("quillo-bench-").FullName;
        _host = new HeadlessHost(_contentRoot);
        var world = _host.World;
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (var p = 0; p < Panels; p++)
        {
            var panel = world.CreateObject($"Panel{p}", canvas);
            panel.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((p % 5 * 360) - 720, (p / 5 * 250) - 375), new Vector2(350, 240));
            panel.AddComponent<CanvasGroup>();
            panel.AddComponent<Image>();
            var grid = panel.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(30, 20);
            grid.Spacing = new Vector2(2, 2);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 11;
            WidgetCount++;
            for (var c = 0; c < CellsPerPanel; c++)
            {
                var cell = world.CreateObject($"Cell{c}", panel);
                cell.AddComponent<Image>();
                cell.AddComponent<Button>();
                if (c % 3 == 0)
                {
                    var label = world.CreateObject("Text", cell);
                    label.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                    label.AddComponent<Text>().Value = "第1关";
                }

                WidgetCount++;
            }
        }

        _firstPanel = canvas.GetChild(0);
        _events = world.GetRequiredService<EventSystem>();
        _canvases = world.GetRequiredService<CanvasSystem>();
        _drawList = world.GetRequiredService<DrawListBuilder>();
        _pointer = world.GetRequiredService<PointerInput>();
        _host.RunFrame();
        _pointer.Press(0, new Vector2(960, 540));
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_contentRoot, recursive: true);

    /// <summary>A panel moved (so every cached rectangle is stale), layouts applied, then one hit test.</summary>
    [Benchmark]
    public RaycastResult? LayoutThenHitTest()
    {
        _frame++;
        _firstPanel.Transform.AnchoredPosition = new Vector2(-720 + (_frame & 1), -375);
        _canvases.UpdateCanvases();
        return _events.Raycast(new Vector2(200 + (_frame % 1500), 300));
    }

    /// <summary>One hit test at a point that moves across the panels, the tree unchanged.</summary>
    [Benchmark]
    public RaycastResult? HitTest()
    {
        _frame++;
        return _events.Raycast(new Vector2(200 + (_frame % 1500), 300 + (_frame % 500)));
    }

    /// <summary>One whole headless frame with a finger dragging across the widgets.</summary>
    [Benchmark]
    public int FrameWithDraggingFinger()
    {
        _frame++;
        _pointer.Move(0, new Vector2(100 + (_frame % 1700), 200 + (_frame % 700)));
        _host.RunFrame();
        return _events.Pointers.Count;
    }

    /// <summary>The draw list a renderer reads each frame.</summary>
    [Benchmark]
    public int BuildDrawList() => _drawList.Build().Count;
}
