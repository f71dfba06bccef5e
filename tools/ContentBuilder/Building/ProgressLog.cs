using System.Diagnostics;

namespace Quillo.ContentBuilder.Building;

/// <summary>Progress lines for the person running the build, with the time each step took.</summary>
public sealed class ProgressLog(TextWriter writer)
{
    private readonly object gate = new();

    public void Step(string name, string description) => Write($"==> {name}: {description}");

    public void Info(string message) => Write($"    {message}");

    public void Warn(string message) => Write($"    warning: {message}");

    public void Done(string name, Stopwatch watch) => Write($"    {name} done in {watch.Elapsed.TotalSeconds:0.0} s");

    private void Write(string line)
    {
        lock (gate)
            writer.WriteLine(line);
    }
}
