namespace Quillo.Desktop.Settings;

/// <summary>
/// What the command line asked for: help, a usage error, or a run with configuration arguments in the
/// "--Key=Value" form that the configuration's command-line source reads.
/// </summary>
public sealed record CommandLineRequest(bool ShowHelp, string? Error, IReadOnlyList<string> ConfigurationArguments);
