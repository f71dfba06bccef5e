namespace Quillo.Game.Tests.Support;

/// <summary>A wall clock that stands still until the test moves it, in UTC, so the local day is the UTC day.</summary>
public sealed class WallClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;
}
