/*
 * Build layers the sources into one configuration, and Bind copies its Server section onto a fresh
 * ServerOptions, so a setting given nowhere keeps its property's default. Ranges are not checked
 * here; ServerOptions.Validate does that on the result.
 */
using Microsoft.Extensions.Configuration;

namespace Quillo.Server.Hosting;

/// <summary>
/// Reads the settings: appsettings.json beside the program, then QUILLO_ environment variables
/// (QUILLO_Server__Port), then the command line, each overriding the one before.
/// </summary>
public static class ServerSettings
{
    public const string SectionName = "Server";
    public const string EnvironmentPrefix = "QUILLO_";

    /// <summary>
    /// ServerCommandLine keeps its own set of these switches, so a new one must be added in both
    /// places.
    /// </summary>
    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--port"] = "Server:Port",
        ["--bind"] = "Server:Bind",
        ["--db"] = "Server:Database",
        ["--postgres"] = "Server:PostgreSql",
        ["--data-dir"] = "Server:DataDirectory",
        ["--content"] = "Server:ContentDirectory",
    };

    public static IConfigurationRoot Build(string[] args, string baseDirectory) =>
        new ConfigurationBuilder()
            .SetBasePath(baseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(args, SwitchMappings)
            .Build();

    public static ServerOptions Bind(IConfiguration configuration)
    {
        var options = new ServerOptions();
        // A value that cannot be converted, such as Port=abc, throws here, before Validate could
        // put it in words.
        configuration.GetSection(SectionName).Bind(options);
        return options;
    }
}
