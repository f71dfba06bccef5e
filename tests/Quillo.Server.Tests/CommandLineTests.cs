using Quillo.Server.Hosting;

namespace Quillo.Server.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--port", "20000", "--bind", "0.0.0.0" }, null)]
    [InlineData(new[] { "--db=game.db", "--Server:Payment:Provider", "None", "--Logging:LogLevel:Default=Debug" }, null)]
    [InlineData(new[] { "--bogus" }, "Unknown option \"--bogus\".")]
    [InlineData(new[] { "--prot", "20000" }, "Unknown option \"--prot\".")]
    [InlineData(new[] { "20000" }, "Unknown option \"20000\".")]
    [InlineData(new[] { "--port" }, "--port needs a value.")]
    [InlineData(new[] { "--data-dir", "--port", "1" }, "--data-dir needs a value.")]
    public void Only_known_switches_and_section_settings_pass(string[] args, string? problem) =>
        Assert.Equal(problem, ServerCommandLine.Problem(args));
}
