using Quillo.Engine.Desktop.Hosting;
using Quillo.Game.TestKit;

namespace Quillo.SoakBench;

/// <summary>The real window played by the level bots with a scripted finger, at the window's own frame rate.</summary>
public sealed class ScriptedFinger(DesktopHost host) : ScriptedFingerSurface(host.World)
{
    public override void RunFrame() => host.RunFrame();
}
