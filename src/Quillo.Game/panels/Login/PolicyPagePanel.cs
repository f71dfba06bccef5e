using System.Numerics;
using Quillo.Engine.Layout;
using Quillo.Engine.UI;

namespace Quillo.Game.Panels.Login;

/// <summary>
/// A page of fixed text from its layout that only closes: the privacy policy or the user agreement. The text
/// scrolls inside "Scroll"; its content is sized to the text once the page is found. The page is drawn over every
/// other panel whenever it opens.
/// </summary>
public abstract class PolicyPagePanel : MenuPanel
{
    private const float TextPadding = 40;

    public Button? CloseButton { get; private set; }

    protected override bool FindsWidgetsBeforeFirstFrame => true;

    public override void OnEnter()
    {
        base.OnEnter();

        // Opened from a panel made after this one (the about page, say), it would otherwise be drawn beneath it.
        GameObject.SetAsLastSibling();
    }

    /// <summary>As <see cref="OnEnter"/>; the message is not shown.</summary>
    public override void OnEnter_string(string s) => OnEnter();

    /// <summary>Closes the page, without a click sound.</summary>
    public void OnCloseButton() => Panels.PopPanel();

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        if (GameObject.Find("Scroll/Viewport/Content") is { } content && content.Find("Text")?.GetComponent<Text>() is { } text)
        {
            FitContent(content.Transform, text, GameObject.FindRequired("Scroll/Viewport").Transform);
        }
    }

    private static void FitContent(RectTransform content, Text text, RectTransform viewport)
    {
        var height = Math.Max(viewport.Rect.Height, text.PreferredHeight + (2 * TextPadding));
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }
}
