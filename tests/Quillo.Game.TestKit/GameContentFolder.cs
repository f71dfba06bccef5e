using Quillo.Engine.Resources;

namespace Quillo.Game.TestKit;

/// <summary>
/// A temporary content folder that links the repository's content and can replace the three tables with a test's
/// own rows, so a test changes nothing in the repository.
/// </summary>
public sealed class GameContentFolder : IDisposable
{
    public const string TablesFolder = "Configuration/cfg";

    private GameContentFolder(string root) => Root = root;

    public string Root { get; }

    /// <summary>Links the repository's content; the given tables (by name: "Levelcfg", "Elementcfg", "Item") replace the shipped ones.</summary>
    public static GameContentFolder Create(IReadOnlyDictionary<string, string>? tables = null)
    {
        var repository = ContentLocator.Locate();
        var folder = new GameContentFolder(Directory.CreateTempSubdirectory("quillo-content-").FullName);
        foreach (var entry in Directory.EnumerateFileSystemEntries(repository))
        {
            if (Path.GetFileName(entry) != "Configuration")
            {
                folder.Link(entry, Path.GetFileName(entry));
            }
        }

        var shippedTables = Path.Combine(repository, TablesFolder);
        foreach (var file in Directory.EnumerateFiles(shippedTables))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (tables is null || !tables.ContainsKey(name))
            {
                folder.Link(file, Path.Combine(TablesFolder, Path.GetFileName(file)));
            }
        }

        foreach (var (name, text) in tables ?? new Dictionary<string, string>())
        {
            var path = Path.Combine(folder.Root, TablesFolder, name + ".txt");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        return folder;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void Link(string target, string relativePath)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }
}
