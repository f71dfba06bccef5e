namespace Quillo.Protocol.Config;

/// <summary>
/// One comma-separated table keyed by its first column. Loads publish a fresh map, so
/// threads reading an earlier load never see it half built.
/// </summary>
public sealed class ConfigTable<TRow>
    where TRow : class
{
    private const int HeaderLineCount = 2;

    private readonly string resourceName;
    private readonly int fieldCount;
    private readonly Func<string[], TRow> makeRow;
    private readonly Lock loadLock = new();
    private Dictionary<string, TRow> rows = new(StringComparer.Ordinal);
    private string? text;
    private string? builtFrom;
    private int dataLineCount;

    internal ConfigTable(string resourceName, int fieldCount, Func<string[], TRow> makeRow)
    {
        this.resourceName = resourceName;
        this.fieldCount = fieldCount;
        this.makeRow = makeRow;
    }

    public IReadOnlyDictionary<string, TRow> Rows => Volatile.Read(ref rows);

    /// <summary>The text last handed over by <see cref="LoadTextConfig"/>.</summary>
    public string? Text => Volatile.Read(ref text);

    /// <summary>Data lines of the last table text, duplicates included; set before any row is added.</summary>
    public int DataLineCount => Volatile.Read(ref dataLineCount);

    /// <summary>The row of <paramref name="key"/>, or none when the table has no such row.</summary>
    public TRow? Find(string? key) => key is not null && Rows.TryGetValue(key, out var row) ? row : null;

    /// <summary>Reads the table's resource through <paramref name="loadTextResource"/> and adds its rows.</summary>
    public void LoadTextConfig(Func<string, string> loadTextResource)
    {
        ArgumentNullException.ThrowIfNull(loadTextResource);
        var loaded = loadTextResource(ConfigTables.ResourcePath(resourceName));
        Volatile.Write(ref text, loaded);

        // Every scene's model loads the tables again; the same text would only add rows that are there already.
        if (loaded == Volatile.Read(ref builtFrom))
        {
            return;
        }

        BuildDictionary(loaded);
        Volatile.Write(ref builtFrom, loaded);
    }

    /// <summary>Adds the rows of <paramref name="configText"/> whose keys are not loaded yet.</summary>
    /// <exception cref="ConfigTableException">A data line has too few fields; the rows before it stay.</exception>
    public void BuildDictionary(string configText)
    {
        ArgumentNullException.ThrowIfNull(configText);
        Volatile.Write(ref builtFrom, null);
        var lines = DataLines(configText);
        Volatile.Write(ref dataLineCount, lines.Count);

        lock (loadLock)
        {
            var next = new Dictionary<string, TRow>(Rows, StringComparer.Ordinal);
            try
            {
                foreach (var (line, lineNumber) in lines)
                {
                    var pieces = line.Split(',');
                    if (pieces.Length < fieldCount)
                    {
                        throw new ConfigTableException(resourceName, lineNumber, pieces.Length, fieldCount);
                    }

                    var fields = new string[fieldCount];
                    for (var i = 0; i < fieldCount; i++)
                    {
                        fields[i] = pieces[i].Trim();
                    }

                    next.TryAdd(fields[0], makeRow(fields));
                }
            }
            finally
            {
                // Rows before a faulty line stay loaded.
                Volatile.Write(ref rows, next);
            }
        }
    }

    public void Clear()
    {
        lock (loadLock)
        {
            Volatile.Write(ref rows, new Dictionary<string, TRow>(StringComparer.Ordinal));
            Volatile.Write(ref text, null);
            Volatile.Write(ref builtFrom, null);
            Volatile.Write(ref dataLineCount, 0);
        }
    }

    private static List<(string Line, int LineNumber)> DataLines(string configText)
    {
        var lines = configText.Split('\n').Select((line, index) => (line, index + 1)).ToList();

        // Only the first empty line goes: with a final line feed, that is the piece after it.
        var firstEmpty = lines.FindIndex(entry => entry.Item1.Length == 0);
        if (firstEmpty >= 0)
        {
            lines.RemoveAt(firstEmpty);
        }

        lines.RemoveRange(0, Math.Min(HeaderLineCount, lines.Count));
        return lines;
    }
}
