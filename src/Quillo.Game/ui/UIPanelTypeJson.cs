namespace Quillo.Game.UI;

/// <summary>The panel table as read from the text resource "UIPanelType".</summary>
public sealed class UIPanelTypeJson
{
    public List<UIPanelInfo>? infoList;
}
