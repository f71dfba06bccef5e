using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.UI;

namespace Quillo.Game.Panels.Login;

/// <summary>
/// The consent prompt of the very first start, over the login panel: links to the privacy policy and the user
/// agreement, agree (the WeChat and analytics SDKs start) or disagree (the game ends). Agreeing does not tick the
/// login panel's consent toggle.
/// </summary>
public sealed class PromptPanel : MenuPanel
{
    public Button? PrivacyButton { get; private set; }

    public Button? AgreementButton { get; private set; }

    public Button? AgreeButton { get; private set; }

    public Button? DisagreeButton { get; private set; }

    protected override bool DropsIn => true;

    protected override bool FindsWidgetsBeforeFirstFrame => true;

    private AndroidConnecter? Bridge => ctrl?.wxlogin is { IsDestroyed: false } bridge ? bridge : AndroidConnecter.Instance;

    public void OnPrivacyPolicyButton() => OpenPolicyPage(UIPanelType.PrivacyPolicy);

    public void OnUserAgreementButton() => OpenPolicyPage(UIPanelType.UserAgreement);

    public void OnAgreeButton()
    {
        Bridge?.WXInit();
        Bridge?.AnalyticsSDKInit();
        OnCloseButton();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    public void OnExitGame() => ctrl?.GameManager.GameQuit();

    protected override void FindWidgets()
    {
        PrivacyButton = ButtonAt("PrivacyButton", OnPrivacyPolicyButton);
        AgreementButton = ButtonAt("AgreementButton", OnUserAgreementButton);
        AgreeButton = ButtonAt("AgreeButton", OnAgreeButton);
        DisagreeButton = ButtonAt("DisagreeButton", OnExitGame);
    }
}
