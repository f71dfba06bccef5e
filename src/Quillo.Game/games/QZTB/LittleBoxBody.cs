using Quillo.Engine.UI;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTB;

/// <summary>A box named by a word: its title shows the group's name and a tap on it speaks the name.</summary>
public sealed class LittleBoxBody : SortingBox
{
    public const string TitleChild = "Title_text";

    public Button? NameButton;
    public string? GroupNameVoice;
    public Text? NameText;

    protected override void OnCreate()
    {
        base.OnCreate();
        NameButton = GetComponent<Button>();
        NameText = GameObject.Find(TitleChild)?.GetComponent<Text>();
        NameButton?.OnClick.AddListener(VoiceConversion);
    }

    /// <summary>Speaks the box's name.</summary>
    public void VoiceConversion()
    {
        if (!string.IsNullOrEmpty(GroupNameVoice) && GroupNameVoice != GamePanel.NoVoice)
        {
            ctrl?.audioManager.DialogAudio(GroupNameVoice);
        }
    }
}
