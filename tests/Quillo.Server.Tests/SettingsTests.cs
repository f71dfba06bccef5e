/*
 * Checks how server options are gathered, defaulted and validated, and how the content folder is
 * located. Tests build a configuration from a temporary folder and arguments, bind it to options
 * and compare the values, or create options directly and call Validate. Those that create folders
 * delete them in a finally block, so a failed assertion leaves nothing behind.
 */
using Quillo.Server.Hosting;

namespace Quillo.Server.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-settings-").FullName;
        // The sources overlap on purpose. Port is set in three places (1111, 2222, 3333) and the
        // command line wins; LatestVersion in two, and the environment wins; Bind and ReadTimeout
        // just here, so they must come through.
        File.WriteAllText(
            Path.Combine(folder, "appsettings.json"),
            """{ "Server": { "Port": 1111, "Bind": "127.0.0.2", "LatestVersion": "2.0.0", "Limits": { "ReadTimeout": "00:00:09" } } }""");
        var (database, data, content) = (Path.Combine(folder, "q.db"), Path.Combine(folder, "data"), Path.Combine(folder, "content"));
        // The double underscore stands for the section separator, so this sets Server:Port.
        // Environment variables belong to the whole process, so the finally block must remove them
        // or later tests would read them.
        Environment.SetEnvironmentVariable("QUILLO_Server__Port", "2222");
        Environment.SetEnvironmentVariable("QUILLO_Server__LatestVersion", "3.0.0");
        try
        {
            var options = ServerSettings.Bind(ServerSettings.Build(
                ["--port", "3333", "--db", database, "--data-dir", data, "--content", content], folder));

            Assert.Equal((3333, "127.0.0.2", "3.0.0"), (options.Port, options.Bind, options.LatestVersion));
            Assert.Equal(TimeSpan.FromSeconds(9), options.Limits.ReadTimeout);
            Assert.Equal((database, data, content), (options.Database, options.DataDirectory, options.ContentDirectory));
            // No source sets this limit, so it must keep its default of 65536 even though
            // ReadTimeout in the same section was changed.
            Assert.Equal(64 * 1024, options.Limits.MaxPackedRequestBytes);
        }
        finally
        {
            Environment.SetEnvironmentVariable("QUILLO_Server__Port", null);
            Environment.SetEnvironmentVariable("QUILLO_Server__LatestVersion", null);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Defaults_listen_on_loopback_port_19798_with_no_test_account_and_no_merchant_key()
    {
        var options = new ServerOptions();

        Assert.Equal((19798, "127.0.0.1"), (options.Port, options.Bind));
        Assert.False(options.TestAccount.IsEnabled);
        Assert.Equal("", options.WeChatPay.MerchantKey);
        Assert.Empty(options.Validate());
        Assert.EndsWith(Path.Combine("Quillo", ServerOptions.DatabaseFileName), options.ResolveDatabasePath(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: 70000 is above the highest port, 65535; localhost:1 is not a plain
    /// address; and a commit must take at least one write.
    /// </summary>
    [Theory]
    [InlineData("Port", "70000")]
    [InlineData("Bind", "localhost:1")]
    [InlineData("MaxWritesPerCommit", "0")]
    public void Unusable_settings_are_named(string setting, string value)
    {
        var options = new ServerOptions();
        // Reflection does not convert strings, so the numeric settings are parsed first. A new row
        // for a setting that is neither Bind nor an int needs its own conversion.
        typeof(ServerOptions).GetProperty(setting)!.SetValue(options, setting == "Bind" ? value : int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Single(options.Validate());
    }

    [Fact]
    public void A_PostgreSQL_connection_string_comes_from_postgres_and_an_unreadable_one_is_named_without_being_repeated()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-settings-").FullName;
        try
        {
            var chosen = ServerSettings.Bind(ServerSettings.Build(["--postgres", "Host=db;Database=quillo;Password=pw"], folder));
            // Nonsense Key is no Npgsql keyword, so parsing fails. The problem text must name the
            // setting without quoting the string, because the string holds a password.
            var unreadable = new ServerOptions { PostgreSql = "Password=hunter2;Nonsense Key=1" };

            Assert.Equal("Host=db;Database=quillo;Password=pw", chosen.PostgreSql);
            Assert.True(chosen.UsesPostgreSql);
            Assert.Empty(chosen.Validate());
            var problem = Assert.Single(unreadable.Validate());
            Assert.Contains("PostgreSql", problem, StringComparison.Ordinal);
            Assert.DoesNotContain("hunter2", problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_content_folder_is_found_walking_up_from_the_program()
    {
        var root = Directory.CreateTempSubdirectory("quillo-locate-").FullName;
        try
        {
            // The nested Configuration/cfg folder marks a content folder. The program folder lies
            // three levels below the root, so the search has to climb from Debug through bin and
            // src.
            Directory.CreateDirectory(Path.Combine(root, "content", "Configuration", "cfg"));
            var program = Directory.CreateDirectory(Path.Combine(root, "src", "bin", "Debug")).FullName;

            Assert.Equal(Path.Combine(root, "content"), ContentLocator.Find(null, program));
            // An explicit folder is returned as given, with no search and no check for the marker:
            // this one has no Configuration inside.
            Assert.Equal(program, ContentLocator.Find(program, "/"));
            // An explicit folder that does not exist throws, even though the search would have
            // found one; there is no falling back.
            Assert.Throws<DirectoryNotFoundException>(() => ContentLocator.Find(Path.Combine(root, "missing"), program));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
