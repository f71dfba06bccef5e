/*
 * Binds the pause menu's buttons to their handlers in FindWidgets and builds the one helper that
 * both sound switches go through. The handlers toggle sound, pop the panel, load the main scene or
 * quit.
 */
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Panels;

/// <summary>The pause menu of a running level: sound switches, continue, back to the map, quit.</summary>
public sealed class SuspendPanel : MenuPanel
{
    /// <summary>
    /// Null until FindWidgets runs; before that the image getters give null and the toggles do
    /// nothing.
    /// </summary>
    private SoundSwitchButtons? switches;

    protected override bool StepsBackWhenCovered => true;

    public Button? SoundEffectButton { get; private set; }

    public Button? MusicButton { get; private set; }

    public Button? ExitGameButton { get; private set; }

    public Button? ReturnButton { get; private set; }

    public Button? PlayButton { get; private set; }

    public Image? SoundEffectImage => switches?.SoundEffectImage;

    public Image? MusicImage => switches?.MusicImage;

    public override void OnEnter()
    {
        base.OnEnter();
        // UIManager reuses the cached panel, so the switches may have changed since it was last
        // open.
        switches?.ShowState();
    }

    public void OnSetSoundEffect() => switches?.ToggleSoundEffect(Audio);

    public void OnSetMusic() => switches?.ToggleMusic(Audio);

    /// <summary>Closes the pause menu; the game panel below resumes.</summary>
    public void OnPlayGame()
    {
        PlayClick();
        Panels.PopPanel();
    }

    public void OnReturnMain()
    {
        PlayClick();
        ctrl?.GameManager.LoadNewScene(MainScene.Name);
        // Must follow the load request: AudioManager hands the clip to the next scene only while a
        // load is pending. With music off it returns early and hands over nothing.
        Audio?.BgmAudio(MenuTexts.ReturnMusic);
    }

    public void OnExitGame() => ctrl?.GameManager.GameQuit();

    protected override void FindWidgets()
    {
        SoundEffectButton = ButtonAt("Content/SoundEffectButton", OnSetSoundEffect);
        MusicButton = ButtonAt("Content/MusicButton", OnSetMusic);
        ExitGameButton = ButtonAt("Content/ExitGameButton", OnExitGame);
        ReturnButton = ButtonAt("BottomButton/ReturnButton", OnReturnMain);
        PlayButton = ButtonAt("BottomButton/PlayButton", OnPlayGame);
        switches = new SoundSwitchButtons(World, Widget<Image>("Content/SoundEffectButton"), Widget<Image>("Content/MusicButton"));
        switches.ShowState();
    }
}
