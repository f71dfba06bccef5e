/*
 * Wires three buttons and fills in the version in one pass, `FindWidgets`; after that the panel
 * only reacts to taps. Closing pops a panel through `Panels`, while the two policy handlers differ
 * only in the page type they hand to `OpenPolicyPage`.
 */
using Quillo.Engine.UI;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>The about page: the application's version and the links to the privacy policy and the user agreement.</summary>
public sealed class AboutPanel : MenuPanel
{
    public Button? OkButton { get; private set; }

    public Button? Button_PrivacyPolicy { get; private set; }

    public Button? Button_UserAgreement { get; private set; }

    public Text? VersionText { get; private set; }

    protected override bool DropsIn => true;

    protected override bool StepsBackWhenCovered => true;

    protected override bool FindsWidgetsBeforeFirstFrame => true;

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    public void OnPrivacyPolicyButton() => OpenPolicyPage(UIPanelType.PrivacyPolicy);

    public void OnUserAgreementButton() => OpenPolicyPage(UIPanelType.UserAgreement);

    /// <summary>
    /// The four widget properties stay null until this has run. The strings name objects in the
    /// panel's hierarchy, so renaming one there means changing it here too.
    /// </summary>
    protected override void FindWidgets()
    {
        OkButton = ButtonAt("OKButton", OnCloseButton);
        Button_PrivacyPolicy = ButtonAt("PrivacyPolicyButton", OnPrivacyPolicyButton);
        Button_UserAgreement = ButtonAt("UserAgreementButton", OnUserAgreementButton);
        VersionText = Widget<Text>("BG_ZS/Version/Text");
        // This class writes the text nowhere else, so it is not refreshed on each showing.
        VersionText.Value = MenuTexts.VersionPrefix + World.Application.Version;
    }
}
