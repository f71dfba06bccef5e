using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

/// <summary>A headless world with the engine UI installed, a 1920 × 1080 screen and an overlay "Canvas" to build widgets on.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly string _contentRoot;

    public UiScene(int width = 1920, int height = 1080)
    {
        _contentRoot = Directory.CreateTempSubdirectory("quillo-ui-").FullName;
        Host = new HeadlessHost(_contentRoot);
        EngineUi.Install(World);
        Host.SetScreenSize(width, height);
        Canvas = World.CreateObject(Quillo.Engine.UI.Canvas.RootName).AddComponent<Canvas>();
        World.GetRequiredService<CanvasSystem>().UpdateCanvases();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public HeadlessPointer Mouse => Host.Pointer();

    public HeadlessPointer Finger(int id) => Host.Pointer(id);

    /// <summary>A widget centred at a canvas point (canvas space = screen pixels here) with an image that takes hits.</summary>
    public GameObject Widget(string name, Vector2 center, Vector2 size, GameObject? parent = null, bool image = true)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.GameObject);
        obj.Transform.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        obj.Transform.Position = new Vector3(center, 0);
        if (image)
        {
            obj.AddComponent<Image>();
        }

        return obj;
    }

    public void Dispose() => Directory.Delete(_contentRoot, recursive: true);
}
