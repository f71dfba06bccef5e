using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>
/// The one frame every game panel stands in: the kind's backdrop, the cream board, the theme banner, the description
/// with its speaker button, the pause button and the dimming mask. The kind's play area fills the slot between the
/// buttons and the mask, so it is drawn over the board and dimmed with the rest when the game pauses.
/// </summary>
public static class GameFrameLayout
{
    public const string Brown = "#5A3A1EFF";
    public const string Textures = "Images/Common/";

    /// <summary>The board below the description, where a play area usually lies ("Content" takes this rectangle).</summary>
    public static LayoutRect PlayAreaRect { get; } = Span((0, 0), (1, 1), (-16, -268), (0, -126), (0.5, 0.5));

    /// <summary>The panel of <paramref name="kind"/>: its panel component on the root, the frame, and its play area in the slot.</summary>
    public static LayoutNode For(GameKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var children = new List<LayoutNode>();
        if (kind.PlayArea.Backdrop is { } backdrop)
            children.Add(Node("Backdrop", Stretch, [Component("RawImage").With("Texture", Textures + backdrop).With("RaycastTarget", false)]));
        children.Add(Node("Board", PlayAreaRect, [
            Component("Image").With("Sprite", UiSprite("PanelCream")).With("Type", "Sliced").With("Color", "#FFFFFFB0").With("RaycastTarget", false)]));
        children.Add(Node("ThemeBanner", Top(-16, 1000, 96), [Image(UiSprite("PillYellow"), sliced: true, raycast: false)]));
        children.Add(Node("Theme", Top(-16, 960, 88), [Label(44, "MiddleCenter")]));
        children.Add(Node("Explain", Rect((40, -142), (1120, 116), (0.5, 1), (0.5, 1)), [Label(32, "MiddleLeft")], [
            Node("Explain_Button", Rect((-12, 0), (104, 110), (0, 0.5), (1, 0.5)), [Image(UiSprite("ButtonSpeaker"), aspect: true), Component("Button")])]));
        children.Add(Node("Suspend_Button", Rect((24, -20), (112, 118), (0, 1), (0, 1)), [Image(UiSprite("ButtonPause"), aspect: true), Component("Button")]));
        children.AddRange(kind.PlayArea.Nodes());
        children.Add(Node("BlackMask", Stretch, [Image(color: "#00000000", raycast: false)]));
        return Node(kind.PanelName, Stretch, [Component(kind.PanelComponent), Component("CanvasGroup")], children);
    }

    /// <summary>An empty label in the frame's brown that takes no hits; the panel fills it in.</summary>
    public static LayoutComponent Label(int fontSize, string alignment) => Component("Text")
        .With("Value", string.Empty).With("FontSize", fontSize).With("Alignment", alignment).With("Color", Brown).With("RaycastTarget", false);

    private static LayoutRect Top(int y, int width, int height) => Rect((0, y), (width, height), (0.5, 1), (0.5, 1));
}
