namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// One drawn frame's CPU time in milliseconds, with the panel on top when it ended; <see cref="SavedScreenshot"/> marks
/// the frames that also read the picture back and wrote a PNG.
/// </summary>
public sealed record FrameTime(long Frame, double Milliseconds, bool SavedScreenshot, string TopPanel);
