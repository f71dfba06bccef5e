using System.Runtime.CompilerServices;

namespace Quillo.Game.Tests;

/// <summary>Settings of the test process, made before any test runs.</summary>
internal static class TestProcess
{
    /// <summary>
    /// The tests run side by side, and their game servers write SQLite on pool threads; a pool that starts with a few
    /// threads per core keeps those writes from holding up another test's sockets while the pool grows.
    /// </summary>
    [ModuleInitializer]
    internal static void StartWithEnoughPoolThreads()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), completions);
    }
}
