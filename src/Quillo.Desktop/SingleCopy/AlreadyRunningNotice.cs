using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.UI;

namespace Quillo.Desktop.SingleCopy;

/// <summary>
/// The small window a second copy of the game shows before it exits: the game is already open on this data folder.
/// It closes with its button or the window's own close box.
/// </summary>
public static class AlreadyRunningNotice
{
    public const string Message = "Quillo 已经打开了。\n请回到已经打开的游戏窗口。";
    public const string OkCaption = "知道了";
    public const int Width = 560;
    public const int Height = 260;

    private const string SceneName = "AlreadyRunning";
    private static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color Brown = new(0.42f, 0.26f, 0.12f, 1f);
    private static readonly Color Green = new(0.36f, 0.78f, 0.42f, 1f);

    /// <summary>Shows the notice until it is closed, or for <paramref name="frames"/> frames when that is above 0 (saving <paramref name="screenshot"/> at the end when given).</summary>
    /// <exception cref="DisplayUnavailableException">No window could be opened.</exception>
    public static void Show(ResourceStore resources, string fontFile, int frames, string? screenshot, ILoggerFactory loggers)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var world = new World(resources, loggers);
        var options = new DesktopHostOptions
        {
            Width = Width,
            Height = Height,
            Silent = true,
            ExitAfterFrames = Math.Max(0, frames),
            ScreenshotPath = screenshot,
        };
        using var host = DesktopHost.Open(world, options, fontFile, loggers);
        world.Scenes.Register(SceneName, Build);
        world.Scenes.LoadImmediately(SceneName);
        host.Run();
    }

    private static void Build(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Width, Height);
        scaler.MatchWidthOrHeight = 0.5f;

        var background = world.CreateObject("Background", canvas);
        background.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        background.AddComponent<Image>().Color = Cream;

        var message = Label(world, canvas, "Message", Message, 30, new Vector2(0, 40), new Vector2(520, 120));
        message.Color = Brown;

        var button = world.CreateObject("OkButton", canvas);
        button.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(200, 70));
        button.AddComponent<Image>().Color = Green;
        button.AddComponent<Button>().OnClick.AddListener(world.Application.Quit);
        Label(world, button, "Caption", OkCaption, 30, Vector2.Zero, new Vector2(200, 70)).Color = Color.White;
    }

    private static Text Label(World world, GameObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var label = world.CreateObject(name, parent);
        label.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
