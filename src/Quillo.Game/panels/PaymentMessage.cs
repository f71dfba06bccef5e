using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// A message about a payment. It follows closely on the bridge's own payment message, so when the message panel is
/// already on top its text is replaced rather than stacked, which would leave a second, invisible copy to close.
/// </summary>
public static class PaymentMessage
{
    public static void Show(string text)
    {
        var panels = UIManager.Instance;
        if (panels.TopPanel is WarrningPanel message)
        {
            message.OnEnter_string(text);
        }
        else
        {
            panels.PushPanelString(UIPanelType.Warrning, text);
        }
    }
}
