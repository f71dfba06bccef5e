using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Desktop;

/// <summary>What the two WeChat stand-in dialogs share: WeChat's colours and the rule under the heading.</summary>
public static class WeChatDialogs
{
    public const string Green = "#07C160FF";
    public const string Ink = "#222222FF";
    public const string Grey = "#999999FF";

    public static LayoutNode Line(int y) =>
        Node("Line", new LayoutRect { AnchoredPosition = (0, y), SizeDelta = (860, 3) }, [Image(UiSprite("White"), "#E5E5E5FF", raycast: false)]);
}
