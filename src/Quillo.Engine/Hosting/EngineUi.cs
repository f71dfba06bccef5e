using Quillo.Engine.Input;
using Quillo.Engine.Rendering;
using Quillo.Engine.Tweens;
using Quillo.Engine.UI;

namespace Quillo.Engine.Hosting;

/// <summary>
/// Installs the engine's UI half into a world: canvases and layout, pointer input and events, polled input, tweens,
/// the draw list and the text measurer (a headless one unless the window set its own). Both hosts call it; a
/// second call does nothing.
/// </summary>
public static class EngineUi
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<EventSystem>() is not null)
        {
            return;
        }

        if (world.GetService<ITextMeasurer>() is null)
        {
            world.SetService<ITextMeasurer>(new HeadlessTextMeasurer());
        }

        var pointers = new PointerInput();
        var input = new InputService();
        world.SetService(pointers);
        world.SetService(input);
        world.AddSystem(new CanvasSystem(world));
        world.AddSystem(new EventSystem(world, pointers, input));
        world.AddSystem(new TweenSystem(world));
        world.SetService(new DrawListBuilder(world));
    }
}
