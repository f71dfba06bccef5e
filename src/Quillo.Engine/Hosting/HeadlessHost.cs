using Microsoft.Extensions.Logging;
using Quillo.Engine.Audio;
using Quillo.Engine.Components;
using Quillo.Engine.Resources;

namespace Quillo.Engine.Hosting;

/// <summary>
/// Runs a world with no window on a manual clock: each frame advances a fixed step, so "0.2 s later" is exact
/// and nothing sleeps. Tests drive scenes through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string contentRoot, ILoggerFactory? loggerFactory = null)
        : this(new World(new ResourceStore(contentRoot), loggerFactory))
    {
    }

    /// <summary>
    /// Hosts a world, installing the engine UI with a recording audio output unless it is installed already. The world
    /// becomes current on the calling flow, which drives it from then on.
    /// </summary>
    public HeadlessHost(World world)
    {
        World = world;
        World.MakeCurrent();
        World.Application.Platform = "Headless";
        EngineUi.Install(World, new RecordingAudioOutput());
        Audio = World.GetService<AudioService>()?.Output as RecordingAudioOutput;
    }

    public World World { get; }

    /// <summary>What played, and when (real time): the recording output the host installed.</summary>
    public RecordingAudioOutput? Audio { get; }

    /// <summary>Real seconds per frame; 1/60 by default.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60;

    /// <summary>Loads the first scene and runs its first frame (which starts its components).</summary>
    public void Start(string sceneName)
    {
        World.Scenes.LoadImmediately(sceneName);
        RunFrame();
    }

    public void RunFrame() => World.RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        var target = World.Time.RealTime + seconds - 1e-9;
        while (World.Time.RealTime < target)
        {
            RunFrame();
        }
    }

    public void SetScreenSize(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
    }
}
