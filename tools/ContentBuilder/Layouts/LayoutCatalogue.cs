using Quillo.ContentBuilder.Layouts.Menus;

namespace Quillo.ContentBuilder.Layouts;

/// <summary>Every layout template the builder writes under content/.</summary>
public static class LayoutCatalogue
{
    public static IReadOnlyList<ILayoutTemplate> All { get; } =
    [
        new MainPanelLayout(),
        new LevelDisplayLayout(),
        new BattleConfirmationPanelLayout(),
        new SuccessfulPanelLayout(),
        new SuspendPanelLayout(),
        new SettingPanelLayout(),
        new AboutPanelLayout(),
        new WarrningPanelLayout(),
    ];
}
