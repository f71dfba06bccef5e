using System.Text;

namespace Quillo.Protocol.Config;

/// <summary>
/// One set of the three configuration tables: each game and each server owns its own. The class-wide managers
/// (<see cref="LevelcfgMgr"/>, <see cref="ElementcfgMgr"/>, <see cref="ItemcfgMgr"/>) read the set that is
/// <see cref="Current"/> on the calling thread or async flow.
/// </summary>
public sealed class ConfigTables
{
    public const string ResourceFolder = "Configuration/cfg/";

    public const string FileExtension = ".txt";

    private static readonly AsyncLocal<ConfigTables?> CurrentTables = new();

    public ConfigTable<LevelCfg> Levels { get; } = new(LevelcfgMgr.LevelcfgFile, LevelCfg.FieldCount, LevelCfg.FromFields);

    public ConfigTable<ElementCfg> Elements { get; } = new(ElementcfgMgr.Elementcfg, ElementCfg.FieldCount, ElementCfg.FromFields);

    public ConfigTable<Item> Items { get; } = new(ItemcfgMgr.LevelcfgFile, Item.FieldCount, Item.FromFields);

    /// <summary>
    /// The set the class-wide managers read on this thread or async flow; threads and tasks started from it inherit it.
    /// The game makes its own set current whenever its world is.
    /// </summary>
    public static ConfigTables? Current
    {
        get => CurrentTables.Value;
        set => CurrentTables.Value = value;
    }

    /// <summary>The resource name of a table, such as "Configuration/cfg/Levelcfg".</summary>
    public static string ResourcePath(string tableName) => ResourceFolder + tableName;

    /// <summary>A new set loaded from <paramref name="contentFolder"/> (see <see cref="LoadFromContentFolder"/>).</summary>
    public static ConfigTables FromContentFolder(string contentFolder)
    {
        var tables = new ConfigTables();
        tables.LoadFromContentFolder(contentFolder);
        return tables;
    }

    /// <summary>Loads the level, element and item tables, in that order; a fault in one table stops the later ones.</summary>
    public void Load(Func<string, string> loadTextResource)
    {
        ArgumentNullException.ThrowIfNull(loadTextResource);
        Levels.LoadTextConfig(loadTextResource);
        Elements.LoadTextConfig(loadTextResource);
        Items.LoadTextConfig(loadTextResource);
    }

    /// <summary>Loads the three tables from <c>&lt;contentFolder&gt;/Configuration/cfg/&lt;name&gt;.txt</c>, as <see cref="Load"/> does.</summary>
    public void LoadFromContentFolder(string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        Load(resourcePath => File.ReadAllText(Path.Combine(contentFolder, resourcePath + FileExtension), Encoding.UTF8));
    }

    public void Clear()
    {
        Levels.Clear();
        Elements.Clear();
        Items.Clear();
    }

    /// <summary>The current set, for a manager that must change it.</summary>
    internal static ConfigTables RequireCurrent() => Current
        ?? throw new InvalidOperationException("No configuration tables are current on this thread: the tables belong to a running game or to whoever made a set current.");
}
