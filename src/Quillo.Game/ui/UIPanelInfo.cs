using System.Text.Json.Serialization;

namespace Quillo.Game.UI;

/// <summary>One row of the panel table: a panel kind and the resource path of its template.</summary>
public sealed class UIPanelInfo
{
    /// <summary>Not read from the text: set from <see cref="panelTypeString"/> after reading.</summary>
    [JsonIgnore]
    public UIPanelType panelType;

    public string? panelTypeString;

    public string? path;
}
