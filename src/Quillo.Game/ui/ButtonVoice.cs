using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.UI;

/// <summary>Lets the button on its object speak a dialog voice when pressed.</summary>
public sealed class ButtonVoice : Component
{
    /// <summary>The dialog voice to speak.</summary>
    public string nameVoice = string.Empty;

    private Button? button;
    private Controller? ctrl;

    protected override void OnStart()
    {
        ctrl = Controller.FindIn(World);
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnNameVoice);
    }

    public void OnNameVoice() => ctrl?.audioManager.DialogAudio(nameVoice);
}
