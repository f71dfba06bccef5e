using Quillo.Engine.UI;

namespace Quillo.Game.Panels;

/// <summary>The settings: sound effects and music on or off, logging out, quitting.</summary>
public sealed class SettingPanel : MenuPanel
{
    private SoundSwitchButtons? switches;

    public Button? OkButton { get; private set; }

    public Button? SoundEffectButton { get; private set; }

    public Button? MusicButton { get; private set; }

    public Button? ExitGameButton { get; private set; }

    public Button? LogoutButton { get; private set; }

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

    /// <summary>Deletes the local save and quits, so the next start meets the login panel again.</summary>
    public void OnLogoutButton()
    {
        ctrl?.GameManager.DeleteByJson();
        ctrl?.GameManager.GameQuit();
    }

    public void OnExitGame() => ctrl?.GameManager.GameQuit();

    protected override void FindWidgets()
    {
        OkButton = ButtonAt("OKButton", OnCloseButton);
        SoundEffectButton = ButtonAt("BG_ZS/SoundEffectButton", OnSetSoundEffect);
        MusicButton = ButtonAt("BG_ZS/MusicButton", OnSetMusic);
        ExitGameButton = ButtonAt("BG_ZS/ExitGameButton", OnExitGame);
        LogoutButton = ButtonAt("BG_ZS/LogoutButton", OnLogoutButton);
        switches = new SoundSwitchButtons(World, Widget<Image>("BG_ZS/SoundEffectButton"), Widget<Image>("BG_ZS/MusicButton"));
        switches.ShowState();
    }
}
