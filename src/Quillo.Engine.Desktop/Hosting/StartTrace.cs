using System.Diagnostics;
using System.Globalization;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Times the phases of one start, from the process's start to its first frame, so a slow start names the phase that
/// holds it. Off unless QUILLO_START_TRACE is set; then the phases are written to the error stream after the first frame.
/// </summary>
public sealed class StartTrace
{
    public const string EnvironmentVariable = "QUILLO_START_TRACE";

    private readonly long _origin = Stopwatch.GetTimestamp();
    private readonly double _originAfterProcessStart;
    private readonly List<(string Phase, double AtMs, int Thread, long Jitted, double JitMs)> _marks = [];
    private readonly Lock _gate = new();
    private readonly TextWriter? _output;

    private StartTrace(TextWriter? output)
    {
        _output = output;
        if (output is not null)
        {
            using var process = Process.GetCurrentProcess();
            _originAfterProcessStart = (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
        }
    }

    /// <summary>A trace that records nothing.</summary>
    public static StartTrace Off { get; } = new(null);

    public bool IsOn => _output is not null;

    /// <summary>A trace to the error stream when the environment asks for one, else <see cref="Off"/>.</summary>
    public static StartTrace FromEnvironment() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? Off : new StartTrace(Console.Error);

    /// <summary>Notes that <paramref name="phase"/> has ended now.</summary>
    public void Mark(string phase)
    {
        if (_output is null)
        {
            return;
        }

        var at = _originAfterProcessStart + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        lock (_gate)
        {
            _marks.Add((phase, at, Environment.CurrentManagedThreadId, jitted, jitMs));
        }
    }

    /// <summary>Writes the phases noted so far, in time order.</summary>
    public void Write()
    {
        if (_output is null)
        {
            return;
        }

        lock (_gate)
        {
            foreach (var (phase, at, thread, jitted, jitMs) in _marks.OrderBy(mark => mark.AtMs))
            {
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {at,7:0.0} ms  [{thread,2}] jit {jitted,5} {jitMs,6:0.0} ms  {phase}"));
            }

            _marks.Clear();
        }
    }
}
