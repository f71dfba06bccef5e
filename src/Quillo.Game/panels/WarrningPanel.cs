using Quillo.Engine.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// The message panel: one object reused for every message, drawn over every other panel until the player closes
/// it. Closing plays no click sound; the panel below resumes.
/// </summary>
public sealed class WarrningPanel : MenuPanel
{
    public Button? CloseButton { get; private set; }

    public Text? ContentText { get; private set; }


    /// <summary>The message shown now.</summary>
    public string Message => ContentText?.Value ?? string.Empty;

    public override void OnEnter_string(string s)
    {
        Show();
        if (ContentText is not null)
        {
            ContentText.Value = s;
        }

        GameObject.SetAsLastSibling();
    }

    public void OnCloseButton() => Panels.PopPanel();

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        ContentText = Widget<Text>("ContentText");
    }
}
