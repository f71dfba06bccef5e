using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Quillo.Game.UI;

/// <summary>Reads the panel table: a JSON object whose "infoList" rows name a kind and its template path.</summary>
internal static class UIPanelTable
{
    /// <summary>The template path of each kind; a row without a path is left out (and logged), so the other panels still open.</summary>
    /// <exception cref="InvalidDataException">Not such a table, a kind that does not exist, or a kind listed twice.</exception>
    public static Dictionary<UIPanelType, string> Parse(string json, ILogger? logger = null)
    {
        UIPanelTypeJson? table;
        try
        {
            table = JsonSerializer.Deserialize(json, UIPanelTableJsonContext.Default.UIPanelTypeJson);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The panel table is not valid JSON: {e.Message}", e);
        }

        if (table?.infoList is null)
        {
            throw new InvalidDataException("The panel table has no \"infoList\".");
        }

        var paths = new Dictionary<UIPanelType, string>();
        foreach (var info in table.infoList)
        {
            if (info?.panelTypeString is not { } name || !Enum.IsDefined(typeof(UIPanelType), name))
            {
                throw new InvalidDataException($"The panel table names an unknown panel kind \"{info?.panelTypeString}\".");
            }

            info.panelType = Enum.Parse<UIPanelType>(name);
            if (string.IsNullOrEmpty(info.path))
            {
                logger?.LogError("The panel table gives no template path for {Kind}; that panel cannot open.", name);
                continue;
            }

            if (!paths.TryAdd(info.panelType, info.path))
            {
                throw new InvalidDataException($"The panel table lists {name} twice.");
            }
        }

        return paths;
    }
}
