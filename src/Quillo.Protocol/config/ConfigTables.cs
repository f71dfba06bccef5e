using System.Text;

namespace Quillo.Protocol.Config;

/// <summary>Loads and clears the three configuration tables together.</summary>
public static class ConfigTables
{
    public const string ResourceFolder = "Configuration/cfg/";

    public const string FileExtension = ".txt";

    /// <summary>The resource name of a table, such as "Configuration/cfg/Levelcfg".</summary>
    public static string ResourcePath(string tableName) => ResourceFolder + tableName;

    /// <summary>
    /// Loads the level, element and item tables, in that order, from
    /// <c>&lt;contentFolder&gt;/Configuration/cfg/&lt;name&gt;.txt</c>. A fault in one table stops the later ones.
    /// </summary>
    public static void LoadFromContentFolder(string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        string ReadTable(string resourcePath) =>
            File.ReadAllText(Path.Combine(contentFolder, resourcePath + FileExtension), Encoding.UTF8);

        LevelcfgMgr.LoadTextConfig(ReadTable);
        ElementcfgMgr.LoadTextConfig(ReadTable);
        ItemcfgMgr.LoadTextConfig(ReadTable);
    }

    public static void ClearAll()
    {
        LevelcfgMgr.Clear();
        ElementcfgMgr.Clear();
        ItemcfgMgr.Clear();
    }
}
