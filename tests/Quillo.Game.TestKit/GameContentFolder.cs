using Quillo.Engine.Resources;

namespace Quillo.Game.TestKit;

/// <summary>
/// A temporary content folder that links every file of the repository's content, with a test's own tables (by name:
/// "Levelcfg", "Elementcfg", "Item") and extra files (layouts, by path) in place of or beside the shipped ones, so a
/// test changes nothing in the repository.
/// </summary>
public sealed class GameContentFolder : IDisposable
{
    public const string TablesFolder = "Configuration/cfg";

    private GameContentFolder(string root) => Root = root;

    public string Root { get; }

    public static GameContentFolder Create(IReadOnlyDictionary<string, string>? tables = null, IReadOnlyDictionary<string, string>? files = null)
    {
        var own = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in tables ?? new Dictionary<string, string>())
        {
            own[$"{TablesFolder}/{name}.txt"] = text;
        }

        foreach (var (path, text) in files ?? new Dictionary<string, string>())
        {
            own[path.Replace('\\', '/')] = text;
        }

        var repository = ContentLocator.Locate();
        var folder = new GameContentFolder(Directory.CreateTempSubdirectory("quillo-content-").FullName);
        foreach (var file in Directory.EnumerateFiles(repository, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(repository, file).Replace('\\', '/');
            if (!own.ContainsKey(relative))
            {
                var link = folder.PathOf(relative);
                Directory.CreateDirectory(Path.GetDirectoryName(link)!);
                File.CreateSymbolicLink(link, file);
            }
        }

        foreach (var (relative, text) in own)
        {
            var path = folder.PathOf(relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        return folder;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
}
