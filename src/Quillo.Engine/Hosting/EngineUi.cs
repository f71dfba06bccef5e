using Quillo.Engine.Audio;
using Quillo.Engine.Components;
using Quillo.Engine.Input;
using Quillo.Engine.Rendering;
using Quillo.Engine.Tweens;
using Quillo.Engine.UI;

namespace Quillo.Engine.Hosting;

/// <summary>
/// Installs the engine's UI half into a world: canvases and layout, pointer input and events, polled input and strokes, tweens,
/// 2D physics, audio, the draw list, the text measurer (a headless one unless the window set its own) and the
/// content loaders. Both hosts call it; a second call does nothing.
/// </summary>
public static class EngineUi
{
    /// <param name="world">The world to equip.</param>
    /// <param name="audioOutput">What makes sounds heard: the window's backend, a recorder in tests, or null for silence.</param>
    public static void Install(World world, IAudioOutput? audioOutput = null)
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
        var keyboard = new KeyboardInput();
        var input = new InputService();
        world.SetService(pointers);
        world.SetService(keyboard);
        world.SetService(input);
        world.AddSystem(new CanvasSystem(world));
        world.AddSystem(new EventSystem(world, pointers, input, keyboard));
        world.AddSystem(new PointerStrokeSampler(world, input));
        world.AddSystem(new Physics2D(world));
        world.AddSystem(new TweenSystem(world));
        world.AddSystem(new AudioService(world, audioOutput));
        world.SetService(new DrawListBuilder(world));
        EngineContent.Install(world);
    }
}
