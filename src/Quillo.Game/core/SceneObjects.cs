using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>
/// The objects both scenes hold. They are built in start-up order, so their created hooks run in it:
/// the controller, the model, the view, the bridge, the canvas, then the scene's start-up component.
/// </summary>
internal static class SceneObjects
{
    // Above the panels: the debug lines must stay readable over every screen.
    private const int DebugCanvasSortingOrder = 100;

    public const string MainCameraName = "Main Camera";

    private static readonly Color SkyColor = new(0.55f, 0.8f, 0.97f);

    private static readonly Color VersionColor = new(0.15f, 0.2f, 0.3f, 0.7f);

    /// <param name="world">The world whose active scene is being built.</param>
    /// <param name="startupComponent">The component that opens the scene's first panel.</param>
    /// <param name="musicPath">The scene's default music, e.g. "Sound/BGM/Main".</param>
    public static void Build(World world, Type startupComponent, string musicPath)
    {
        var controller = world.CreateObject(Controller.ObjectTag);
        controller.Tag = Controller.ObjectTag;
        for (var channel = 0; channel < 3; channel++)
        {
            controller.AddComponent<AudioSource>();
        }

        controller.AddComponent<Controller>();
        controller.AddComponent<GameManager>();
        controller.AddComponent<AudioManager>().bgAudio = LoadMusic(world, musicPath);

        var model = world.CreateObject(Model.ObjectTag);
        model.Tag = Model.ObjectTag;
        model.AddComponent<Model>();

        var view = world.CreateObject(View.ObjectTag);
        view.Tag = View.ObjectTag;
        view.AddComponent<View>();

        BuildBridge(world);
        BuildCanvas(world);

        world.CreateObject(startupComponent.Name, null, startupComponent);
    }

    /// <summary>
    /// The bridge carries its own small canvas with the debug text, so the text stays with the kept bridge. The text
    /// grows up from the bottom-left corner, where no scene keeps a button (the top-left holds the play scene's pause).
    /// It gathers its lines always but is drawn only when the settings ask for it.
    /// </summary>
    private static void BuildBridge(World world)
    {
        var bridge = world.CreateObject(nameof(AndroidConnecter));
        bridge.Tag = AndroidConnecter.ObjectTag;
        AddScaledCanvas(bridge).SortingOrder = DebugCanvasSortingOrder;

        var debug = world.CreateObject(nameof(DebugText), bridge);
        debug.Transform.SetLayout(new(0, 0), new(0, 0), new(0, 0), new(16, 16), new(1200, 320));
        var text = debug.AddComponent<Text>();
        text.FontSize = 22;
        text.Alignment = TextAnchor.LowerLeft;
        text.Color = new Color(0.35f, 0.1f, 0.1f);
        text.RaycastTarget = false;
        text.Enabled = world.GetService<GameSettings>()?.ShowDebugText == true;
        debug.AddComponent<DebugText>();

        bridge.AddComponent<AndroidConnecter>().DebugText = text;
    }

    private static void BuildCanvas(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        AddScaledCanvas(canvas).WorldCamera = BuildCamera(world);

        var sky = world.CreateObject("BG_Sky", canvas);
        Stretch(sky);
        var skyImage = sky.AddComponent<Image>();
        skyImage.Color = SkyColor;
        skyImage.RaycastTarget = false;

        var version = world.CreateObject("Version_Text", canvas);
        version.Transform.SetLayout(new(1, 0), new(1, 0), new(1, 0), new(-24, 16), new(480, 40));
        var versionText = version.AddComponent<Text>();
        versionText.FontSize = 24;
        versionText.Alignment = TextAnchor.LowerRight;

        // White vanished over the map's pale grass and the play scene's cream; a soft dark ink reads on every backdrop.
        versionText.Color = VersionColor;
        versionText.RaycastTarget = false;
    }

    /// <summary>
    /// The camera the painting kinds switch the canvas to: its view is 1080 canvas units high, so one world unit is
    /// 100 canvas units, and camera mode shows the panels exactly where overlay mode does.
    /// </summary>
    private static Camera2D BuildCamera(World world)
    {
        var camera = world.CreateObject(MainCameraName);
        camera.Tag = Camera2D.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var view = camera.AddComponent<Camera2D>();
        view.OrthographicSize = 5.4f;
        return view;
    }

    private static AudioClip? LoadMusic(World world, string path)
    {
        try
        {
            var clip = world.Resources.Load<AudioClip>(path);
            clip.Name = path[(path.LastIndexOf('/') + 1)..];
            return clip;
        }
        catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException)
        {
            world.CreateLogger(typeof(SceneObjects).FullName!).LogWarning("The scene's music {Path} is missing: {Reason}", path, e.Message);
            return null;
        }
    }

    private static Canvas AddScaledCanvas(GameObject obj)
    {
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 1;
        return canvas;
    }

    private static void Stretch(GameObject obj) =>
        obj.Transform.SetLayout(new(0, 0), new(1, 1), new(0.5f, 0.5f), default, default);
}
