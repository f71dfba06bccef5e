namespace Quillo.Protocol.Config;

/// <summary>A configuration table line with fewer fields than the table has columns.</summary>
public sealed class ConfigTableException : Exception
{
    public ConfigTableException(string tableName, int lineNumber, int fieldsFound, int fieldsNeeded)
        : base($"Table {tableName}, line {lineNumber}: {fieldsFound} fields, {fieldsNeeded} needed.")
    {
        TableName = tableName;
        LineNumber = lineNumber;
    }

    public string TableName { get; }

    /// <summary>The 1-based line number within the table text.</summary>
    public int LineNumber { get; }
}
