using Quillo.Engine.Desktop.Hosting;
using Quillo.Game.TestKit;

namespace Quillo.FrameBench;

/// <summary>The real window played by the level bots with a scripted finger, each frame measured.</summary>
public sealed class BenchSurface(DesktopHost host) : ScriptedFingerSurface(host.World)
{
    /// <summary>Each frame's CPU work, the bytes the frame thread allocated during it, and the name of the panel on top after it.</summary>
    public List<BenchFrame> Frames { get; } = [];

    public Func<string> TopPanel { get; set; } = () => string.Empty;

    public override void RunFrame()
    {
        var began = DateTime.UtcNow;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Frames.Add(new BenchFrame(host.FrameCount, host.LastFrameWork.TotalMilliseconds, allocated, TopPanel(), began, DateTime.UtcNow));
    }
}
