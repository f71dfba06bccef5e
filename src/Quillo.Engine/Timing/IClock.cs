namespace Quillo.Engine.Timing;

/// <summary>A source of seconds that only moves forward. The host owns one game clock and one real clock.</summary>
public interface IClock
{
    /// <summary>Seconds elapsed on this clock since the host started.</summary>
    double Now { get; }
}
