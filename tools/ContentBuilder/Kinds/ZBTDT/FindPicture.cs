using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Levels;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>
/// The background layout of one find-and-tap level: the place's painting over the play area, the items scattered on
/// it (each a picture, a button and the tap rule, with its partner and its number label where the level has them),
/// and the pictures that cover some items in part, drawn above them and taking no taps.
/// </summary>
public sealed class FindPicture(SceneTheme theme, SeededRandom random)
{
    /// <summary>
    /// The play area of the narrowest screen, 4:3 (the frame's board); items are placed for it and stand at the same
    /// fractions of the board on wider screens, where they only spread further apart.
    /// </summary>
    public const double Width = 1424;
    public const double Height = 812;

    /// <summary>The board at 16:9, the shape the painting is cropped for.</summary>
    private const double WideWidth = 1904;

    private const string Ink = "#5A3A1EFF";
    private readonly ScenePlacer placer = new(Width, Height, random);
    private readonly List<SceneItem> items = [];

    public IReadOnlyList<SceneItem> Items => items;

    public void Add(string icon, double size, bool target, bool covered = false, int? number = null)
    {
        if (!covered)
        {
            var (x, y) = placer.Place(size);
            items.Add(new SceneItem(icon, x, y, size, target, null, number, null));
            return;
        }

        // A covered item keeps room for its cover beside it, turned towards the picture's middle.
        var (cx, cy) = placer.Place(size * 1.6);
        var side = cx > 0 ? -1 : 1;
        var cover = new SceneCover(theme.Covers[random.Next(theme.Covers.Count)], cx + side * 0.3 * size, cy - 0.15 * size, Math.Round(size * 0.9));
        items.Add(new SceneItem(icon, cx - side * 0.3 * size, cy, size, target, null, number, cover));
    }

    /// <summary>Two of the same picture, each the other's partner; finding one finds both.</summary>
    public void AddPair(string icon, double size)
    {
        var first = items.Count;
        var (x1, y1) = placer.Place(size);
        var (x2, y2) = placer.Place(size);
        items.Add(new SceneItem(icon, x1, y1, size, true, first + 1, null, null));
        items.Add(new SceneItem(icon, x2, y2, size, true, first, null, null));
    }

    public LayoutNode Layout(string name)
    {
        var uvHeight = WideWidth / Height * 1080 / 1920;
        var scene = Node("Picture", Stretch, [Component("RawImage").With("Texture", GameFrameLayout.Textures + theme.Texture)
            .With("UvRect", new[] { 0, Math.Round((1 - 1 / uvHeight) / 2, 4), 1, Math.Round(1 / uvHeight, 4) }).With("RaycastTarget", false)]);
        var nodes = items.Select((item, i) => Item(item, i)).ToList();
        var covers = items.Where(i => i.Cover is not null).Select((item, i) => Node(
            $"Cover{i}", At(item.Cover!.X, item.Cover.Y, item.Cover.Size), [Image(UiSprite(item.Cover.Icon), raycast: false, aspect: true)]));
        return Node(name, Stretch, children: [scene, Node("Items", Stretch, children: nodes), Node("Covers", Stretch, children: [.. covers])]);
    }

    /// <summary>A square anchored at the board's fraction that (<paramref name="x"/>, <paramref name="y"/>) is of the narrowest board.</summary>
    private static LayoutRect At(double x, double y, double size) =>
        Rect((0, 0), (size, size), (Math.Round(0.5 + x / Width, 4), Math.Round(0.5 + y / Height, 4)));

    private static LayoutNode Item(SceneItem item, int index)
    {
        var element = Component("ZbtDTElement").With("identifyID", item.IsTarget ? 1 : 0);
        if (item.Partner is { } partner)
            element = element.With("OtherZbtDTElement", Ref($"Items/Item{partner}"));
        List<LayoutNode> children = item.Number is { } number
            ? [Node("Badge", Rect((0, 0), (72, 72), (0, 1), (0.35, 0.65)), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)], [
                Node("Text", Stretch, Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Ink))])]
            : [];
        return Node($"Item{index}", At(item.X, item.Y, item.Size),
            [Image(UiSprite(item.Icon), aspect: true), Component("Button"), element], children);
    }
}
