/*
 * Builds the node tree of one paint-fill level from a picture, its cut-out parts and its paints.
 * Build places the picture, card, palette and bucket side by side or stacked, while Part and
 * PotNode make the repeated children. The pieces find each other by node path and by index, so
 * names such as "Picture/Part0" and "Palette/Pot0" must change together with the references to
 * them. Paint order is shared by the pots, the bucket's colours and its buttons.
 */
using System.Globalization;
using Quillo.ContentBuilder.Layouts;
using SkiaSharp;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// A fill level's layout: the picture on the left (its parts, white at first, each with its outline as collider and
/// its target colour, under the dark line layer), the image that takes on the finished picture over it, the paint
/// pots in two columns, and the target picture on a card on the right. The bucket spans the picture and takes the
/// finger only there, so taps on the pots fill nothing.
/// </summary>
public static class FillBoardLayout
{
    /// <summary>
    /// The picture spans x -690 to 30, the palette 72 to 344 and the card 390 to 690, so a change
    /// to one size or position must keep these ranges apart.
    /// </summary>
    public const int PictureSize = 720;
    public const int PictureX = -330;
    public const int Pot = 112;
    public const int PotSpacing = 136;
    public const int PaletteX = 208;
    public const int CardX = 540;
    public const int CardSize = 300;
    public const string Paper = "#FFFFFFFF";
    public const string Transparent = "#00000000";
    public const string ChosenOutline = "#5A3A1EFF";

    public static LayoutNode Build(FillPicture picture, PictureParts parts, IReadOnlyList<SKColor> paints)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(paints);
        var sprite = (string name) => picture.AtlasPath + ":" + name;
        var partNodes = parts.Parts.Select((part, i) => Part($"Part{i}", part, sprite($"Part{i}"), parts.Size)).ToList();
        // Rounds up so an odd last pot gets its own row: 5 paints give 3 rows.
        var rows = (paints.Count + 1) / 2;
        var pots = paints.Select((paint, i) => PotNode(i, paint, rows)).ToList();
        var pictureRect = Rect((PictureX, 0), (PictureSize, PictureSize));
        return Node(picture.LayoutName, Stretch, [Component("DrawingPart").With("paintingElements", parts.Parts.Select((_, i) => Ref($"Picture/Part{i}")).ToList())],
        [
            Node("Picture", pictureRect, children: [.. partNodes, Node("Lines", Rect((parts.Size, parts.Size)), [Component("SpriteRenderer").With("Sprite", sprite("Lines"))])]),
            Node("Target (1)", pictureRect, [Image(color: Transparent, raycast: false, aspect: true)]),
            Node("Card", Rect((CardX, 0), (CardSize, CardSize)), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)]),
            Node("Target", Rect((CardX, 0), (CardSize - 48, CardSize - 48)), [Image(sprite("Picture"), raycast: false, aspect: true)]),
            Node("Palette", Rect((PaletteX, 0), (PotSpacing * 2, PotSpacing * rows)), children: pots),
            Node("Bucket", pictureRect, [
                Image(color: Transparent),
                Component("PointerStroke").With("StartsOnOwnWidget", true),
                Component("PaintBucket").With("colorList", paints.Select(Hex).ToList()).With("buttons", paints.Select((_, i) => Ref($"Palette/Pot{i}")).ToList())]),
        ]);
    }

    private static LayoutNode Part(string name, FillPart part, string sprite, int size)
    {
        var bounds = part.Bounds;
        var centre = (X: bounds.Left + (bounds.Width / 2.0), Y: bounds.Top + (bounds.Height / 2.0));
        // Moves each point from the top-left of the part's bounds, y down, to their centre, y up:
        // in a 100 by 60 box, (0, 0) becomes (-50, 30).
        var outline = part.Outline.Select(p => new Vec2(p.X - (bounds.Width / 2.0), (bounds.Height / 2.0) - p.Y)).ToList();
        // The same change of axes for the whole picture: with size 720, a part centred at pixel
        // (150, 230) lands at (-210, 130).
        return Node(name, Rect((centre.X - (size / 2.0), (size / 2.0) - centre.Y), (bounds.Width, bounds.Height)),
        [
            Component("SpriteRenderer").With("Sprite", sprite).With("Color", Paper),
            Component("PolygonCollider2D").With("Points", outline),
            Component("PaintingElement").With("targetColor", Hex(part.Colour)),
        ]);
    }

    private static LayoutNode PotNode(int index, SKColor paint, int rows)
    {
        var column = index % 2;
        var row = index / 2;
        var x = (column - 0.5) * PotSpacing;
        // Centres the rows on the palette with the first on top: 3 rows sit at 136, 0 and -136.
        var y = (((rows - 1) / 2.0) - row) * PotSpacing;
        return Node($"Pot{index}", Rect((x, y), (Pot, Pot)),
        [
            Image(UiSprite("PaintPot"), Hex(paint)),
            Component("Button"),
            Component("Outline").With("EffectColor", ChosenOutline).With("EffectDistance", new Vec2(6, 6)),
            Component("ClickCall").With("Target", Ref("Bucket")).With("Component", "PaintBucket").With("Method", "Paint")
                .With("Argument", index.ToString(CultureInfo.InvariantCulture)),
        ]);
    }

    /// <summary>
    /// Drops the colour's own alpha and writes FF, so a part's target and its paint give the same
    /// text when their RGB values match.
    /// </summary>
    public static string Hex(SKColor colour) => $"#{colour.Red:X2}{colour.Green:X2}{colour.Blue:X2}FF";
}
