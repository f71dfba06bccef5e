using Quillo.Engine.UI;
using Quillo.Game.Panels.Parents;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// The settings: sound effects and music on or off, logging out, quitting, and the parents' corner. Logging out and
/// the parents' corner change the account, so a grown-up answers the gate first.
/// </summary>
public sealed class SettingPanel : MenuPanel
{
    private SoundSwitchButtons? switches;

    public Button? OkButton { get; private set; }

    public Button? SoundEffectButton { get; private set; }

    public Button? MusicButton { get; private set; }

    public Button? ExitGameButton { get; private set; }

    public Button? LogoutButton { get; private set; }

    public Button? ParentsButton { get; private set; }

    public Image? SoundEffectImage => switches?.SoundEffectImage;

    public Image? MusicImage => switches?.MusicImage;

    protected override bool DropsIn => true;

    protected override bool StepsBackWhenCovered => true;

    protected override bool FindsWidgetsBeforeFirstFrame => true;

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        switches?.ShowState();
    }

    public void OnSetSoundEffect() => switches?.ToggleSoundEffect(Audio);

    public void OnSetMusic() => switches?.ToggleMusic(Audio);

    /// <summary>Deletes the local save and quits, so the next start meets the login panel again; a grown-up answers first.</summary>
    public void OnLogoutButton() => ParentGate.Ask(World, () =>
    {
        ctrl?.GameManager.DeleteByJson();
        ctrl?.GameManager.GameQuit();
    });

    public void OnParentsButton()
    {
        PlayClick();
        ParentGate.Ask(World, () => Panels.PushPanel(UIPanelType.ParentsCorner));
    }

    public void OnExitGame() => ctrl?.GameManager.GameQuit();

    protected override void FindWidgets()
    {
        OkButton = ButtonAt("OKButton", OnCloseButton);
        SoundEffectButton = ButtonAt("BG_ZS/SoundEffectButton", OnSetSoundEffect);
        MusicButton = ButtonAt("BG_ZS/MusicButton", OnSetMusic);
        ExitGameButton = ButtonAt("BG_ZS/ExitGameButton", OnExitGame);
        LogoutButton = ButtonAt("BG_ZS/LogoutButton", OnLogoutButton);
        ParentsButton = ButtonAt("BG_ZS/ParentsButton", OnParentsButton);
        switches = new SoundSwitchButtons(World, Widget<Image>("BG_ZS/SoundEffectButton"), Widget<Image>("BG_ZS/MusicButton"));
        switches.ShowState();
    }
}
