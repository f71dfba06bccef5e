/*
 * Walks up from the test binaries' folder to the nearest one holding Quillo.sln and builds paths
 * into the content folder beside it.
 */
namespace Quillo.Content.Tests.Support;

/// <summary>The committed content folder of the repository the tests run from.</summary>
public static class ContentFolder
{
    /// <summary>
    /// The search runs once, at type initialisation, so its failure reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static bool Has(string relative) => File.Exists(PathOf(relative));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillo.sln")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("No Quillo.sln above the test folder.");
    }
}
