namespace Quillo.Engine.Timing;

/// <summary>Yielded by a coroutine to wait on the real clock.</summary>
public sealed record WaitForSecondsRealtime(double Seconds);
