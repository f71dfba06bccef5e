using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Tables;

/// <summary>The comma-separated table format: fields can never hold a comma or a line break, so they are refused here.</summary>
public static class TableText
{
    public static string Line(params string[] fields)
    {
        foreach (var field in fields)
        {
            if (field.Length == 0 || field.IndexOfAny([',', '\n', '\r']) >= 0 || field.Trim() != field)
                throw new BuildException($"Table field \"{field}\" is empty, has a comma or line break, or spaces around it.");
        }
        return string.Join(',', fields);
    }

    public static string Join(IEnumerable<string> lines) => string.Join('\n', lines) + "\n";
}
