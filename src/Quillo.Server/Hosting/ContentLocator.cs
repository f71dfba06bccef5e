namespace Quillo.Server.Hosting;

/// <summary>Finds the content folder whose Configuration/cfg holds the game's tables.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The configured folder, else the first "content" folder found walking up from <paramref name="start"/>.</summary>
    public static string Find(string? configured, string start)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            var full = Path.GetFullPath(configured);
            return Directory.Exists(full)
                ? full
                : throw new DirectoryNotFoundException($"The content folder '{full}' does not exist.");
        }

        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            $"No '{FolderName}' folder above '{start}'; give one with --content DIR.");
    }
}
