/*
 * Turns the argument list into a CommandLineRequest in one left-to-right pass, without reading any
 * setting itself. Parse splits each argument at its first "=", tries the fixed switches, then the
 * options that take a value, then the raw "--Section:Key=value" form, and fails on anything else.
 * The first help switch or error ends the pass and discards the settings gathered so far. Window
 * mode and the default frame count are added after the loop, because they depend on the whole
 * line.
 */
using System.Globalization;

namespace Quillo.Desktop.Settings;

/// <summary>
/// The program's switches, checked and turned into configuration keys, so the command line overrides
/// appsettings.json and QUILLO_ variables like any other source. Any setting can also be given as
/// "--Section:Key=value".
/// </summary>
public static class DesktopCommandLine
{
    public const string Usage = """
        Usage: Quillo.Desktop [options]

          --data-dir DIR      where saves, logs and screenshots go (default: the per-user data folder)
          --windowed          open in a window (the default)
          --fullscreen        open full screen (F11 switches while playing)
          --screenshot PATH   render some frames, save a PNG of the window to PATH and exit
          --frames N          frames to render before exiting (with --screenshot: 30 unless given)
          --server HOST:PORT  use a separately running game server; several as
                              HOST:PORT,HOST:PORT are tried in turn when one does not answer
          --silent            open no sound device
          --help              show this text

        Any setting may be given as --Section:Key=value; settings also come from appsettings.json
        beside the program and from QUILLO_ environment variables (QUILLO_Window__Width=1600).
        """;

    /// <summary>
    /// The usage text spells this number out, so the two must change together.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// Maps each switch to its configuration key; the lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, string> ValueOptions = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "DataDir",
        ["--screenshot"] = "Screenshot",
        ["--frames"] = "Frames",
        ["--server"] = "Server:Address",
        ["--content"] = "Content",
    };

    /// <summary>
    /// Keys accepted without a colon, in any letter case; nested ones such as Window:Width pass by
    /// their colon instead.
    /// </summary>
    private static readonly HashSet<string> TopLevelSettings = new(
        [nameof(DesktopSettings.DataDir), nameof(DesktopSettings.Content), nameof(DesktopSettings.Screenshot), nameof(DesktopSettings.Frames), nameof(DesktopSettings.Silent)],
        StringComparer.OrdinalIgnoreCase);

    public static CommandLineRequest Parse(IReadOnlyList<string> args)
    {
        var settings = new List<string>();
        string? mode = null;
        var hasFrames = false;
        var hasScreenshot = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inlineValue) = Split(arg);
            switch (name)
            {
                case "--help" or "-h" or "-?" or "/?":
                    return new CommandLineRequest(true, null, []);
                case "--windowed" or "--fullscreen":
                    var wanted = name == "--windowed" ? "Windowed" : "Fullscreen";
                    // Repeating the same switch is harmless; only a contradiction fails.
                    if (mode is not null && mode != wanted)
                    {
                        return Fail("--windowed and --fullscreen cannot both be given.");
                    }

                    mode = wanted;
                    continue;
                case "--silent":
                    settings.Add("--Silent=true");
                    continue;
            }

            if (ValueOptions.TryGetValue(name, out var key))
            {
                var value = inlineValue;
                if (value is null)
                {
                    // A next argument starting with "--" counts as a missing value, so
                    // "--screenshot --silent" fails rather than saving to a file named "--silent".
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        return Fail($"{name} needs a value.");
                    }

                    // Advancing i consumes the value, so the loop does not read it as an option.
                    value = args[++i];
                }

                if (string.IsNullOrWhiteSpace(value))
                {
                    return Fail($"{name} needs a value.");
                }

                if (name == "--frames")
                {
                    // NumberStyles.None allows digits only, so "-5", "+5" and "1,000" fail, as
                    // does a number too large for int; "0" parses but falls to the range check.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return Fail($"--frames needs a whole number of at least 1, not \"{value}\".");
                    }

                    hasFrames = true;
                }

                hasScreenshot |= name == "--screenshot";
                // For example, "--server localhost:5000" becomes
                // "--Server:Address=localhost:5000".
                settings.Add($"--{key}={value}");
                continue;
            }

            // Any other setting, as the configuration's own command-line form: --Section:Key=value or --DataDir=DIR.
            if (name.StartsWith("--", StringComparison.Ordinal) && inlineValue is not null && IsSettingName(name[2..]))
            {
                settings.Add(arg);
                continue;
            }

            return Fail($"Unknown option \"{arg}\".");
        }

        if (mode is not null)
        {
            // Added last, so it wins over an earlier "--Window:Mode=..." argument, as the
            // configuration source keeps the last duplicate.
            settings.Add($"--Window:Mode={mode}");
        }

        // "--screenshot a.png" alone gains "--Frames=30"; adding "--frames 5" leaves 5.
        if (hasScreenshot && !hasFrames)
        {
            settings.Add(string.Create(CultureInfo.InvariantCulture, $"--Frames={DefaultScreenshotFrames}"));
        }

        return new CommandLineRequest(false, null, settings);
    }

    // A misspelt option given with "=" would otherwise pass as a setting that nothing reads.
    private static bool IsSettingName(string key) =>
        key.Length > 0 && (key.Contains(':', StringComparison.Ordinal) || TopLevelSettings.Contains(key));

    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        // Requiring equals > 2 means at least one character of name: "--=x" stays whole and ends
        // as unknown. "--data-dir=a=b" yields "a=b", and "--data-dir=" yields an empty value, not
        // null, which Parse rejects.
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    private static CommandLineRequest Fail(string message) => new(false, message, []);
}
