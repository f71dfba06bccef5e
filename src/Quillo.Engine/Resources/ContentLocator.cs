/*
 * Picks the content folder from three sources in falling priority. An explicit path or variable
 * that names no existing folder throws at once and does not fall through to the search.
 */
namespace Quillo.Engine.Resources;

/// <summary>Finds the content folder: a given path, else the QUILLO_CONTENT variable, else a "content" folder beside or above the program.</summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "QUILLO_CONTENT";

    public static string Locate(string? configured = null, string? startDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return RequireFolder(configured);
        }

        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return RequireFolder(fromEnvironment);
        }

        // From /app/bin this tries /app/bin/content, /app/content and then /content; the nearest
        // match wins.
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // A folder merely called "content" is not enough: one of these two entries must be in
            // it, or the search goes on upwards.
            if (Directory.Exists(Path.Combine(candidate, "Configuration")) || File.Exists(Path.Combine(candidate, "UIPanelType.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            $"No content folder was found above '{startDirectory ?? AppContext.BaseDirectory}'. Set {EnvironmentVariable} or pass the folder explicitly.");
    }

    private static string RequireFolder(string path) =>
        Directory.Exists(path) ? Path.GetFullPath(path) : throw new DirectoryNotFoundException($"Content folder '{path}' does not exist.");
}
