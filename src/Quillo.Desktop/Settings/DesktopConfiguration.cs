using Microsoft.Extensions.Configuration;

namespace Quillo.Desktop.Settings;

/// <summary>Builds the program's configuration: appsettings.json beside the program, then QUILLO_ variables, then the command line.</summary>
public static class DesktopConfiguration
{
    public const string EnvironmentPrefix = "QUILLO_";

    public static IConfigurationRoot Build(IReadOnlyList<string> configurationArguments, string programFolder) =>
        new ConfigurationBuilder()
            .SetBasePath(programFolder)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine([.. configurationArguments])
            .Build();

    public static DesktopSettings Bind(IConfiguration configuration)
    {
        var settings = new DesktopSettings();
        configuration.Bind(settings);
        return settings;
    }
}
