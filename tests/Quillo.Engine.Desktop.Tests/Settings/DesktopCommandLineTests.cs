/*
 * Pins how DesktopCommandLine.Parse rewrites raw arguments into a request that carries
 * configuration arguments of the form --Key=value, a help flag or an error text. The theories hand
 * argument arrays straight to Parse, with no window or settings file involved, and read the
 * outcome from the returned request. DesktopConfigurationTests feeds the same
 * ConfigurationArguments into the configuration builder.
 */
using Quillo.Desktop.Settings;

namespace Quillo.Engine.Desktop.Tests.Settings;

public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// The arrays are compared in order, so the window mode must follow --Frames even when
    /// --fullscreen came first. A screenshot without a frame count gets 30 and an explicit 5
    /// replaces that, while a repeated --windowed collapses into one argument.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "saves/q" }, new[] { "--DataDir=saves/q" })]
    [InlineData(new[] { "--data-dir=saves/q" }, new[] { "--DataDir=saves/q" })]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "5" }, new[] { "--Screenshot=shot.png", "--Frames=5" })]
    [InlineData(new[] { "--screenshot", "shot.png" }, new[] { "--Screenshot=shot.png", "--Frames=30" })]
    [InlineData(new[] { "--fullscreen", "--frames", "2" }, new[] { "--Frames=2", "--Window:Mode=Fullscreen" })]
    [InlineData(new[] { "--windowed", "--windowed" }, new[] { "--Window:Mode=Windowed" })]
    [InlineData(new[] { "--Window:Width=1600", "--silent" }, new[] { "--Window:Width=1600", "--Silent=true" })]
    [InlineData(new[] { "--server", "127.0.0.1:20000" }, new[] { "--Server:Address=127.0.0.1:20000" })]
    [InlineData(new[] { "--DataDir=saves/q" }, new[] { "--DataDir=saves/q" })]
    public void Turns_switches_into_configuration_keys(string[] args, string[] expected)
    {
        var request = DesktopCommandLine.Parse(args);

        Assert.Null(request.Error);
        Assert.False(request.ShowHelp);
        Assert.Equal(expected, request.ConfigurationArguments);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Asks_for_help(string arg) => Assert.True(DesktopCommandLine.Parse(["--windowed", arg]).ShowHelp);

    /// <summary>
    /// A switch is not taken as another switch's value, so --data-dir followed by --windowed counts
    /// as a missing value. A misspelt key is refused even in the --key=value form.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "many" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir", "--windowed" }, "--data-dir needs a value")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "cannot both")]
    [InlineData(new[] { "--bogus" }, "Unknown option")]
    [InlineData(new[] { "shot.png" }, "Unknown option")]
    [InlineData(new[] { "--sielnt=true" }, "Unknown option")]
    public void Rejects_what_it_cannot_honour(string[] args, string messagePart)
    {
        var request = DesktopCommandLine.Parse(args);

        Assert.NotNull(request.Error);
        Assert.Contains(messagePart, request.Error);
    }
}
