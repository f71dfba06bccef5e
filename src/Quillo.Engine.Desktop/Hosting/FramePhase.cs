namespace Quillo.Engine.Desktop.Hosting;

/// <summary>The parts of a frame's CPU time that a slow frame's log line splits out, in frame order.</summary>
internal enum FramePhase
{
    Input,
    Engine,
    DrawList,
    Paint,
}
