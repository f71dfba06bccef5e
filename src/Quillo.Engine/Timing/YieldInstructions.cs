namespace Quillo.Engine.Timing;

/// <summary>Yielded by a coroutine to wait on the game clock (stopped at time scale 0).</summary>
public sealed record WaitForSeconds(double Seconds);

/// <summary>Yielded by a coroutine to wait on the real clock.</summary>
public sealed record WaitForSecondsRealtime(double Seconds);

/// <summary>Yielded by a coroutine to wait a number of frames; yielding null waits one.</summary>
public sealed record WaitForFrames(int Frames);
