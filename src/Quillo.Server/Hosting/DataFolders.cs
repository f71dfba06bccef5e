namespace Quillo.Server.Hosting;

/// <summary>Where per-user data lives: XDG data home on Linux, local app data on Windows.</summary>
public static class DataFolders
{
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = AppContext.BaseDirectory;
        }

        return Path.Combine(root, "Quillo");
    }
}
