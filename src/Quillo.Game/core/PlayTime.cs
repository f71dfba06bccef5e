using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;

namespace Quillo.Game.Core;

/// <summary>
/// The daily play-time limit and today's play, kept in "parents.json" in the data folder so that a restart keeps them.
/// It lives beside the save rather than in it: signing out deletes the save, and must not lift a parent's limit.
/// The day is the local one; a new day starts from nothing played.
/// </summary>
public sealed class PlayTime
{
    public const string FileName = "parents.json";

    /// <summary>Played seconds not yet written may reach this much before the file is written again.</summary>
    public const double SaveEverySeconds = 15;

    private readonly string folder;
    private readonly TimeProvider clock;
    private readonly ILogger logger;
    private int limitMinutes;
    private DateOnly day;
    private double playedSeconds;
    private double unsavedSeconds;
    private DateOnly? restShownOn;

    private PlayTime(string folder, TimeProvider clock, ILogger logger)
    {
        this.folder = folder;
        this.clock = clock;
        this.logger = logger;
        Load();
    }

    /// <summary>The limits a parent can choose, in minutes; 0 is no limit.</summary>
    public static IReadOnlyList<int> LimitChoices { get; } = [0, 15, 30, 45, 60];

    public string FilePath => Path.Combine(folder, FileName);

    public int DailyLimitMinutes => limitMinutes;

    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    public TimeSpan PlayedToday
    {
        get
        {
            StartNewDayIfDue();
            return TimeSpan.FromSeconds(playedSeconds);
        }
    }

    /// <summary>Whether today's limit has been played: no new level starts until the next day.</summary>
    public bool IsUp => limitMinutes > 0 && PlayedToday.TotalMinutes >= limitMinutes;

    /// <summary>Whether the rest panel has been shown since the time ran out today.</summary>
    public bool RestShownToday => restShownOn == Today;

    /// <summary>The run's play time, read from the data folder of the run's settings when first asked for.</summary>
    public static PlayTime Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<PlayTime>() is { } playTime)
        {
            return playTime;
        }

        playTime = new PlayTime(
            (world.GetService<GameSettings>() ?? new GameSettings()).DataFolder,
            world.GetService<TimeProvider>() ?? TimeProvider.System,
            world.CreateLogger(typeof(PlayTime).FullName!));
        world.SetService(playTime);
        return playTime;
    }

    /// <summary>Sets the daily limit (one of <see cref="LimitChoices"/>) and writes it at once.</summary>
    public void SetDailyLimit(int minutes)
    {
        if (!LimitChoices.Contains(minutes))
        {
            throw new ArgumentOutOfRangeException(nameof(minutes), minutes, "Not one of the limits a parent can choose.");
        }

        limitMinutes = minutes;
        restShownOn = null;
        Save();
    }

    /// <summary>Adds played time; the file is written every few seconds of play and as soon as the time runs out.</summary>
    public void Count(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        var wasUp = IsUp;
        playedSeconds += seconds;
        unsavedSeconds += seconds;
        if (unsavedSeconds >= SaveEverySeconds || (!wasUp && IsUp))
        {
            Save();
        }
    }

    public void MarkRestShown() => restShownOn = Today;

    public void Save()
    {
        StartNewDayIfDue();
        var record = new PlayTimeRecord
        {
            DailyLimitMinutes = limitMinutes,
            Day = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            PlayedSeconds = playedSeconds,
        };
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = FilePath + ".tmp";
            File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(record, PlayTimeJsonContext.Default.PlayTimeRecord));
            File.Move(temporary, FilePath, overwrite: true);
            unsavedSeconds = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "The play-time file {Path} could not be written.", FilePath);
        }
    }

    private void Load()
    {
        day = Today;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), PlayTimeJsonContext.Default.PlayTimeRecord);
            limitMinutes = record is not null && LimitChoices.Contains(record.DailyLimitMinutes) ? record.DailyLimitMinutes : 0;
            if (record?.Day is { } saved && DateOnly.TryParseExact(saved, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var savedDay)
                && savedDay == day && double.IsFinite(record.PlayedSeconds))
            {
                playedSeconds = Math.Max(0, record.PlayedSeconds);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "The play-time file {Path} could not be read; no limit is set.", FilePath);
        }
    }

    private void StartNewDayIfDue()
    {
        var today = Today;
        if (today != day)
        {
            day = today;
            playedSeconds = 0;
            unsavedSeconds = 0;
        }
    }
}
