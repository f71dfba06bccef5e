namespace Quillo.Desktop.Settings;

/// <summary>
/// The per-user data folder: saves, logs, screenshots and the embedded server's database. XDG data home on Linux
/// ($XDG_DATA_HOME or ~/.local/share), local application data on Windows, Application Support on macOS.
/// </summary>
public static class UserDataFolder
{
    public const string ApplicationFolderName = "Quillo";

    /// <summary>The folder to use, created when missing: the configured one when given, else the platform's default.</summary>
    public static string Resolve(string? configured)
    {
        var folder = string.IsNullOrWhiteSpace(configured) ? Default() : Path.GetFullPath(configured);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/>: false on a read-only or full disk, or without the right.</summary>
    public static bool IsWritable(string folder)
    {
        var probe = Path.Combine(folder, $".quillo-write-{Guid.NewGuid():N}.tmp");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string Default()
    {
        // .NET maps local application data to XDG data home on Linux and to Application Support on macOS.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, ApplicationFolderName);
    }
}
