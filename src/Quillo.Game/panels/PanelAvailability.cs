using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// Tells whether a panel kind can be opened for real: the panel table names a template for it and the template's
/// root carries a panel of its own, not just the bare base that stands in for panels still to come.
/// </summary>
public static class PanelAvailability
{
    /// <summary>Pushes a panel kind, or tells the player it is coming when its panel is not in the game yet.</summary>
    public static void PushOrComingSoon(World world, UIPanelType panelType)
    {
        if (IsReady(world, panelType))
        {
            UIManager.Instance.PushPanel(panelType);
        }
        else
        {
            UIManager.Instance.PushPanelString(UIPanelType.Warrning, MenuTexts.ComingSoon);
        }
    }

    public static bool IsReady(World world, UIPanelType panelType)
    {
        ArgumentNullException.ThrowIfNull(world);
        try
        {
            var paths = UIPanelTable.Parse(world.Resources.ReadText(UIManager.PanelTableResource));
            if (!paths.TryGetValue(panelType, out var path))
            {
                return false;
            }

            return world.Resources.LoadTemplate(path).Root.Components
                .Select(spec => world.Components.Resolve(spec.Type))
                .Any(type => type is not null && type.IsSubclassOf(typeof(BasePanel)));
        }
        catch (Exception e) when (e is ResourceNotFoundException or TemplateFormatException or InvalidDataException or IOException)
        {
            return false;
        }
    }
}
