namespace Quillo.Game.Core;

/// <summary>The play-time file's content: the daily limit a parent chose, and how long the child has played on which local day.</summary>
public sealed class PlayTimeRecord
{
    /// <summary>0 when there is no limit.</summary>
    public int DailyLimitMinutes { get; set; }

    /// <summary>The local day <see cref="PlayedSeconds"/> counts, as yyyy-MM-dd.</summary>
    public string? Day { get; set; }

    public double PlayedSeconds { get; set; }
}
