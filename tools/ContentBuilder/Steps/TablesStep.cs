/*
 * Writes the level, element and item tables as text files into the configuration folder, taking
 * all three from the ContentTables of the build context.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Steps;

public sealed class TablesStep : IBuildStep
{
    public string Name => "tables";

    public string Description => "Levelcfg, Elementcfg and Item from the catalogues and the level plan";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public void Run(BuildContext context)
    {
        var tables = context.Tables;
        // The order of these writes does not matter: the Elements getter makes the levels first,
        // so the rows added by level generators are there either way.
        Write(context, "Levelcfg.txt", tables.Levels.ToText());
        Write(context, "Elementcfg.txt", tables.Elements.ToText());
        Write(context, "Item.txt", tables.ItemText);
        context.Log.Info($"{tables.Levels.Rows.Count} levels, {tables.Elements.Rows.Count} elements, {tables.Levels.Voices.Count} voices named");
    }

    private static void Write(BuildContext context, string file, string text) =>
        File.WriteAllText(context.OutputPath($"{ContentTables.Folder}/{file}"), text, new System.Text.UTF8Encoding(false));
}
