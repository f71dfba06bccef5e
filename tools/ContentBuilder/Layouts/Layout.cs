namespace Quillo.ContentBuilder.Layouts;

/// <summary>
/// Small builders for layout templates, meant for <c>using static</c>: a panel reads as a tree of
/// <c>Node(name, Rect(...), [components], [children])</c> calls. Positions are from the parent's centre unless anchors say otherwise.
/// </summary>
public static class Layout
{
    public const string UiAtlas = "SpriteAtlas/UI:";
    public const string PortraitAtlas = "SpriteAtlas/Portrait:";
    public const string White = "#FFFFFFFF";

    /// <summary>Fills the parent: anchors at the corners, no margin.</summary>
    public static LayoutRect Stretch { get; } = new() { AnchorMin = (0, 0), AnchorMax = (1, 1), SizeDelta = (0, 0) };

    public static string UiSprite(string name) => UiAtlas + name;

    public static string PortraitSprite(string name) => PortraitAtlas + name;

    public static LayoutNode Node(string name, LayoutRect? rect = null, IReadOnlyList<LayoutComponent>? components = null,
        IReadOnlyList<LayoutNode>? children = null, bool active = true, int layer = 0) =>
        new(name) { Rect = rect, Components = components ?? [], Children = children ?? [], Active = active, Layer = layer };

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="position"/>; a zero position is left out, as it is the default.</summary>
    public static LayoutRect Rect(Vec2 position, Vec2 size, Vec2? anchor = null, Vec2? pivot = null) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position.IsZero ? null : position, SizeDelta = size };

    /// <summary>A rectangle of <paramref name="size"/> centred on its parent.</summary>
    public static LayoutRect Rect(Vec2 size) => new() { SizeDelta = size };

    /// <summary>
    /// A rectangle whose corners follow two anchors of the parent; <paramref name="size"/> is added to the span. A position
    /// is written whenever one is given, zero included.
    /// </summary>
    public static LayoutRect Span(Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2? position = null, Vec2? pivot = null) =>
        new() { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size };

    public static LayoutComponent Component(string type) => new(type);

    public static LayoutRef Ref(string path) => new(path);

    /// <summary>A picture; <paramref name="sliced"/> stretches it by its nine-slice border, <paramref name="raycast"/> false lets taps through.</summary>
    public static LayoutComponent Image(string? sprite = null, string? color = null, bool sliced = false, bool raycast = true, bool aspect = false)
    {
        var image = Component("Image");
        if (sprite is not null)
            image = image.With("Sprite", sprite);
        if (color is not null)
            image = image.With("Color", color);
        if (sliced)
            image = image.With("Type", "Sliced");
        if (aspect)
            image = image.With("PreserveAspect", true);
        if (!raycast)
            image = image.With("RaycastTarget", false);
        return image;
    }

    /// <summary>A text label, with an outline in <paramref name="outline"/>'s colour when one is given.</summary>
    public static IReadOnlyList<LayoutComponent> Text(string value, int size, string color = White, string align = "MiddleCenter",
        string? outline = null, bool raycast = false, double? lineSpacing = null)
    {
        var text = Component("Text").With("Value", value).With("FontSize", size).With("Color", color)
            .With("Alignment", align).With("RaycastTarget", raycast);
        if (lineSpacing is { } spacing)
            text = text.With("LineSpacing", spacing);
        return outline is null ? [text] : [text, Outline(outline)];
    }

    public static LayoutComponent Outline(string color) => Component("Outline").With("EffectColor", color).With("EffectDistance", new Vec2(2, -2));

    public static LayoutNode Label(string name, string value, Vec2 position, Vec2 size, int fontSize, string color = White,
        string? outline = null, string align = "MiddleCenter") =>
        Node(name, Rect(position, size), Text(value, fontSize, color, align, outline));

    /// <summary>
    /// A picture button. A caption goes below it in <paramref name="captionColor"/>, or, with <paramref name="captionBelow"/>
    /// false, on it in white with a soft shadow (for pill buttons).
    /// </summary>
    public static LayoutNode Button(string name, string sprite, Vec2 position, (int Width, int Height) size, string? caption = null,
        int captionSize = 34, string captionColor = "#5A3A1EFF", bool captionBelow = true, bool sliced = false,
        IReadOnlyList<LayoutNode>? children = null)
    {
        var kids = new List<LayoutNode>(children ?? []);
        if (caption is not null)
        {
            kids.Add(captionBelow
                ? Label("Label", caption, (0, -size.Height / 2.0 - 30), (size.Width + 160, 50), captionSize, captionColor)
                : Label("Label", caption, (0, 4), (size.Width - 20, size.Height - 10), captionSize, White, "#00000055"));
        }
        return Node(name, Rect(position, (size.Width, size.Height)), [Image(UiSprite(sprite), sliced: sliced), Component("Button")], kids);
    }

    /// <summary>A pill button with its caption on it.</summary>
    public static LayoutNode PillButton(string name, string sprite, Vec2 position, (int Width, int Height) size, string caption, int captionSize) =>
        Button(name, sprite, position, size, caption, captionSize, captionBelow: false, sliced: true);

    /// <summary>A button that is only its text, such as a link.</summary>
    public static LayoutNode TextButton(string name, string caption, Vec2 position, Vec2 size, int fontSize, string color) =>
        Node(name, Rect(position, size), [.. Text(caption, fontSize, color, raycast: true), Component("Button")]);

    /// <summary>A panel's root: fills the screen, with the panel group that fades it and the panel's own script.</summary>
    public static LayoutNode PanelRoot(string name, string script, IReadOnlyList<LayoutNode> children) =>
        Node(name, Stretch, [Component("CanvasGroup"), Component(script)], children);

    /// <summary>A full-screen tint behind a modal panel that also catches taps meant for what lies below.</summary>
    public static LayoutNode Mask(string color) => Node("Mask", Stretch, [Image(UiSprite("White"), color)]);
}
