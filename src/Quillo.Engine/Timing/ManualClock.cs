namespace Quillo.Engine.Timing;

/// <summary>A clock that moves only when told to: the headless host's real clock, and every game clock.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Clocks never run backwards.");
        }

        Now += seconds;
    }
}
