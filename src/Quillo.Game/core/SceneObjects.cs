using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>
/// The objects both scenes hold. They are built in start-up order, so their created hooks run in it:
/// the controller, the model, the view, the bridge, the canvas, then the scene's start-up component.
/// </summary>
internal static class SceneObjects
{
    public const string ViewTag = "View";
    public const string BridgeTag = "WXLogin";

    public static void Build(World world, Type startupComponent)
    {
        var controller = world.CreateObject("Controller");
        controller.Tag = Controller.ObjectTag;
        controller.AddComponent<Controller>();
        controller.AddComponent<GameManager>();
        controller.AddComponent<AudioManager>();

        var model = world.CreateObject("Model");
        model.Tag = Model.ObjectTag;
        model.AddComponent<Model>();

        var view = world.CreateObject("View");
        view.Tag = ViewTag;

        var bridge = world.CreateObject("AndroidConnecter");
        bridge.Tag = BridgeTag;

        BuildCanvas(world);

        world.CreateObject(startupComponent.Name, null, startupComponent);
    }

    private static GameObject BuildCanvas(World world)
    {
        var canvas = world.CreateObject(UIManager.CanvasObjectName);
        Stretch(canvas);
        Stretch(world.CreateObject("BG_Sky", canvas));
        return canvas;
    }

    private static void Stretch(GameObject obj) =>
        obj.Transform.SetLayout(new(0, 0), new(1, 1), new(0.5f, 0.5f), default, default);
}
