namespace Quillo.Engine.Timing;

/// <summary>Yielded by a coroutine to wait on the game clock (stopped at time scale 0).</summary>
public sealed record WaitForSeconds(double Seconds);
