using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;

namespace Quillo.Desktop.Bootstrap;

/// <summary>What a game gets to install itself: the world, every setting, the per-user data folder and logging.</summary>
public sealed record GameBootstrapContext(World World, IConfiguration Configuration, string DataFolder, ILoggerFactory LoggerFactory)
{
    /// <summary>Where the start-up phases are timed.</summary>
    public StartTrace Trace { get; init; } = StartTrace.Off;
}
