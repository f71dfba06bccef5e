/*
 * Gathers the layout templates into one list, where each entry brings its own path, array style
 * and node tree: the hand-listed panels first, then one game panel per kind.
 */
using Quillo.ContentBuilder.Kinds;
using Quillo.ContentBuilder.Layouts.Desktop;
using Quillo.ContentBuilder.Layouts.Menus;

namespace Quillo.ContentBuilder.Layouts;

/// <summary>Every layout template the builder writes under content/.</summary>
public static class LayoutCatalogue
{
    /// <summary>
    /// Evaluated once, in the static initializer. The spread at the end adds a GamePanelLayout for
    /// each entry of KindCatalogue.All, so a new kind needs no line here. DocumentPanelLayout is
    /// listed twice because its arguments choose the panel name, and with it the path.
    /// </summary>
    public static IReadOnlyList<ILayoutTemplate> All { get; } =
    [
        new LogInPanelLayout(),
        new PromptPanelLayout(),
        new DocumentPanelLayout("PrivacyPolicyPanel", "隐私政策", "privacy-policy"),
        new DocumentPanelLayout("UserAgreementPanel", "用户协议", "user-agreement"),
        new MainPanelLayout(),
        new LevelDisplayLayout(),
        new BattleConfirmationPanelLayout(),
        new SuccessfulPanelLayout(),
        new SuspendPanelLayout(),
        new SettingPanelLayout(),
        new AboutPanelLayout(),
        new WarrningPanelLayout(),
        new StorePanelLayout(),
        new PaymentPanelLayout(),
        new AchievementPanelLayout(),
        new SupermarketPanelLayout(),
        new StatisticsPanelLayout(),
        new ParentGatePanelLayout(),
        new ParentsCornerPanelLayout(),
        new RestPanelLayout(),
        new WeChatLoginDialogLayout(),
        new WeChatPayDialogLayout(),
        new Kinds.FindAndTap.RedTickLayout(),
        .. KindCatalogue.All.Select(kind => new GamePanelLayout(kind)),
    ];
}
