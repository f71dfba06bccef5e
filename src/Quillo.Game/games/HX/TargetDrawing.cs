using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.HX;

/// <summary>One entry of the HX legend: the picture of a thing to paint with its name, which a tap speaks.</summary>
public sealed class TargetDrawing : Component
{
    public const string NameChild = "Text";

    public Controller? ctrl;
    public Image? Targetimage;
    public Button? PronunciationButton;
    public Text? NameText;
    public string? GroupNameVoice;

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        Targetimage = GetComponent<Image>();
        PronunciationButton = GetComponent<Button>();
        NameText = GameObject.Find(NameChild)?.GetComponent<Text>();
        PronunciationButton?.OnClick.AddListener(VoiceConversion);
    }

    /// <summary>Speaks the entry's name.</summary>
    public void VoiceConversion()
    {
        if (!string.IsNullOrEmpty(GroupNameVoice) && GroupNameVoice != GamePanel.NoVoice)
        {
            ctrl?.audioManager.DialogAudio(GroupNameVoice);
        }
    }
}
