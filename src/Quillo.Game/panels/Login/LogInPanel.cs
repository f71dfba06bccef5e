using Microsoft.Extensions.Logging;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels.Login;

/// <summary>
/// The first panel of the menu scene while no one is signed in: the WeChat login button under a consent toggle with
/// links to the privacy policy and the user agreement, and the login's status line. A player with a local save is
/// signed in again at once with the saved user id.
/// </summary>
public sealed class LogInPanel : MenuPanel
{
    /// <summary>Seconds the login button stays greyed after a tap.</summary>
    public const double LoginButtonDelay = 2;

    private static readonly IReadOnlyDictionary<string, string> LoginEventValues = new Dictionary<string, string> { ["key"] = "value" };

    public Button? JoinButton { get; private set; }

    public Button? Button_PrivacyPolicy { get; private set; }

    public Button? Button_UserAgreement { get; private set; }

    /// <summary>The test-account login; hidden when the panel starts.</summary>
    public Button? UserButton { get; private set; }

    /// <summary>The consent toggle; its first state comes from the layout.</summary>
    public Toggle? toggle { get; private set; }

    /// <summary>The login's status line, which the bridge writes into as the view's current status text.</summary>
    public Text? InformationText { get; private set; }

    protected override bool FindsWidgetsBeforeFirstFrame => true;

    private AndroidConnecter? Bridge => ctrl?.wxlogin is { IsDestroyed: false } bridge ? bridge : AndroidConnecter.Instance;

    /// <summary>Acts on a login reply: a connection problem, a verified login (into the game), or nothing.</summary>
    public void LoginErroMessage()
    {
        switch (GameModel?.returnNumber)
        {
            case 0:
                Panels.PushPanelString(UIPanelType.Warrning, LoginTexts.ConnectionProblem);
                break;
            case ReturnNumber.SignedIn:
                SetInformation(LoginTexts.LoginVerifiedStatus);
                JoinGame();
                Analytics?.LoginEvent(LoginTexts.AnalyticsAccountId, Model.user_info?.userName, IAnalytics.WeChatAccountType, LoginEventValues);
                break;
        }
    }

    /// <summary>Starts the WeChat login once the player has ticked consent, and greys the button for two seconds.</summary>
    public void Onbutton_login()
    {
        if (toggle is not { IsOn: true })
        {
            Panels.PushPanelString(UIPanelType.Warrning, LoginTexts.ConsentRequired);
            return;
        }

        Bridge?.WXlogin();
        if (JoinButton is not null)
        {
            JoinButton.Interactable = false;
        }

        SetInformation(LoginTexts.LoginStartedStatus);
        Invoke(nameof(ButtonEnabled), LoginButtonDelay);
    }

    /// <summary>Into the game when signed in; the local save is written in every case.</summary>
    public void JoinGame()
    {
        // A second login reply can come after this panel has been left (a saved login and a tap both answered);
        // the stack then holds other panels, which must not be popped for it.
        if (GameModel is { Is_Successful_LogIn: true } && Panels.OpenPanels.Contains(this))
        {
            // A message told over this panel (a saved sign-in answered while it shows) stays, over the map.
            var message = Panels.TopPanel is WarrningPanel shown ? shown.Message : null;
            while (Panels.TopPanel != this)
            {
                Panels.PopPanel();
            }

            Panels.PopPanel();
            Panels.PushPanel(UIPanelType.MainMenu);
            if (message is not null)
            {
                Panels.PushPanelString(UIPanelType.Warrning, message);
            }

            PlayClick();
        }

        try
        {
            ctrl?.GameManager.SaveByJson();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged by the scene actions; the player is in the game either way.
        }
    }

    /// <summary>Signs in with the test account of the settings; does nothing while either of its values is empty.</summary>
    public void OnUser_login()
    {
        var settings = World.GetService<GameSettings>();
        if (GameModel is not { } model || string.IsNullOrEmpty(settings?.TestAccountOpenId) || string.IsNullOrEmpty(settings.TestAccountToken))
        {
            return;
        }

        model.SetUserInfo(model.platform, settings.TestAccountOpenId, settings.TestAccountToken, null, null, null);
        model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, Model.user_info!, null, null, null);
    }

    public void OnPrivacyPolicyButton() => OpenPolicyPage(UIPanelType.PrivacyPolicy);

    public void OnUserAgreementButton() => OpenPolicyPage(UIPanelType.UserAgreement);

    public void ButtonEnabled()
    {
        if (JoinButton is not null)
        {
            JoinButton.Interactable = true;
        }
    }

    protected override void FindWidgets()
    {
        JoinButton = ButtonAt("JoinButton", Onbutton_login);
        Button_PrivacyPolicy = ButtonAt("Toggle/Button_PrivacyPolicy", OnPrivacyPolicyButton);
        Button_UserAgreement = ButtonAt("Toggle/Button_UserAgreement", OnUserAgreementButton);
        UserButton = ButtonAt("UserButton", OnUser_login);
        toggle = Widget<Toggle>("Toggle");
        InformationText = Widget<Text>("InformationText");
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (ctrl?.view is { } view)
        {
            view.CurInformationText = InformationText;
        }

        UserButton?.GameObject.SetActive(false);
        if (ctrl?.GameManager.LoadByJson() is { } save)
        {
            SignInAgain(save);
        }

        if (toggle is not { IsOn: true })
        {
            try
            {
                Panels.PushPanel(UIPanelType.Prompt);
            }
            catch (PanelResourceException e)
            {
                Logger.LogError(e, "The consent prompt could not be opened.");
            }
        }
    }

    protected override void OnUpdate()
    {
        if (GameModel is { IsLogInMes: true } model)
        {
            // Cleared first, so a fault while acting on the reply cannot repeat it every frame.
            model.IsLogInMes = false;
            LoginErroMessage();
        }
    }

    /// <summary>A player who has signed in before: the saved user id signs in again, consent counts as given, and the SDKs start.</summary>
    private void SignInAgain(Save save)
    {
        if (GameModel is { } model)
        {
            model.SetUserInfo(model.platform, save.UserID, null, null, null, null);
            model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, Model.user_info!, null, null, null);
        }

        if (toggle is not null)
        {
            toggle.IsOn = true;
        }

        SetInformation(LoginTexts.SavedLoginStatus);
        Bridge?.WXInit();
        Bridge?.AnalyticsSDKInit();
    }

    private void SetInformation(string text)
    {
        if (InformationText is not null)
        {
            InformationText.Value = text;
        }
    }
}
