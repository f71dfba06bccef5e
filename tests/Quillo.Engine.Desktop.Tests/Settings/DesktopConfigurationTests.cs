/*
 * Checks how settings are layered and where the data folder lands. DesktopConfiguration.Build
 * merges appsettings.json from a folder, QUILLO_ environment variables and the parsed command
 * line, and Bind turns the result into typed settings. xUnit creates a new instance per test, so
 * each test works in its own temporary folder, which Dispose deletes. Environment variables belong
 * to the whole process, so the tests that set them put them back in a finally block.
 */
using Quillo.Desktop.Settings;
using Quillo.Engine.Desktop.Hosting;

namespace Quillo.Engine.Desktop.Tests.Settings;

public sealed class DesktopConfigurationTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillo-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_settings_file()
    {
        File.WriteAllText(Path.Combine(_folder, "appsettings.json"), """
            { "Window": { "Width": 1000, "Height": 600, "Mode": "Fullscreen" }, "Frames": 7, "DataDir": "from-file" }
            """);
        // A double underscore stands for the section separator, so QUILLO_Window__Width supplies
        // Window:Width.
        var variables = new Dictionary<string, string>
        {
            ["QUILLO_Window__Width"] = "1100",
            ["QUILLO_Window__Height"] = "650",
        };
        foreach (var (name, value) in variables)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        try
        {
            var arguments = DesktopCommandLine.Parse(["--windowed", "--Window:Width=1200"]).ConfigurationArguments;
            var settings = DesktopConfiguration.Bind(DesktopConfiguration.Build(arguments, _folder));

            // Width is set in three layers (1000, 1100, 1200) and the command line wins; height is
            // set in two (600, 650) and the environment wins; Frames and DataDir come from the
            // file alone.
            Assert.Equal(1200, settings.Window.Width);
            Assert.Equal(650, settings.Window.Height);
            Assert.Equal(WindowMode.Windowed, settings.Window.Mode);
            Assert.Equal(7, settings.Frames);
            Assert.Equal("from-file", settings.DataDir);
        }
        finally
        {
            foreach (var name in variables.Keys)
            {
                // Null removes the variable; left behind, 1100 and 650 would displace the defaults
                // another test expects.
                Environment.SetEnvironmentVariable(name, null);
            }
        }
    }

    [Fact]
    public void Runs_with_defaults_when_there_is_no_settings_file()
    {
        var settings = DesktopConfiguration.Bind(DesktopConfiguration.Build([], _folder));

        Assert.Equal((1280, 720, WindowMode.Windowed, 0), (settings.Window.Width, settings.Window.Height, settings.Window.Mode, settings.Frames));
    }

    [Fact]
    public void The_data_folder_can_be_moved_and_is_created()
    {
        // Two levels are missing, so the parent has to be created too.
        var wanted = Path.Combine(_folder, "nested", "data");

        Assert.Equal(wanted, UserDataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void On_linux_the_default_data_folder_is_under_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder);
        try
        {
            Assert.Equal(Path.Combine(_folder, "Quillo"), UserDataFolder.Default());
        }
        finally
        {
            // A previous value of null unsets the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
