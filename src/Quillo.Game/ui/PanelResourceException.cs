namespace Quillo.Game.UI;

/// <summary>A panel kind that cannot be opened because the panel table or its template is faulty or missing.</summary>
public sealed class PanelResourceException(UIPanelType panelType, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public UIPanelType PanelType { get; } = panelType;
}
