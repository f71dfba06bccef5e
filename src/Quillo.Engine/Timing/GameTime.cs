namespace Quillo.Engine.Timing;

/// <summary>
/// Frame timing of one world: the scaled game clock (stopped at time scale 0), the real clock,
/// the frame-rate cap and the fixed physics step.
/// </summary>
public sealed class GameTime
{
    private readonly ManualClock _game = new();
    private readonly ManualClock _real = new();
    private double _timeScale = 1;

    /// <summary>The game clock: scaled seconds since the world started.</summary>
    public IClock GameClock => _game;

    /// <summary>The real clock: unscaled seconds since the world started.</summary>
    public IClock RealClock => _real;

    /// <summary>Scaled seconds of the current frame.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public double UnscaledDeltaTime { get; private set; }

    public double Time => _game.Now;

    public double RealTime => _real.Now;

    public long FrameCount { get; private set; }

    /// <summary>0 stops game time (timers, coroutines, tweens and physics on the game clock); real time runs on.</summary>
    public double TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The frame-rate cap the window honours; the headless host steps as told.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Physics runs in fixed steps of this length (50 Hz).</summary>
    public double FixedDeltaTime { get; set; } = 0.02;

    /// <summary>A long stall (a debugger, a slow disk) never advances game time by more than this in one frame.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3;

    internal void BeginFrame(double realSeconds)
    {
        UnscaledDeltaTime = Math.Max(0, realSeconds);
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        _real.Advance(UnscaledDeltaTime);
        _game.Advance(DeltaTime);
        FrameCount++;
    }
}
