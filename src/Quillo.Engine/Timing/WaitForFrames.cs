namespace Quillo.Engine.Timing;

/// <summary>Yielded by a coroutine to wait a number of frames; yielding null waits one.</summary>
public sealed record WaitForFrames(int Frames);
