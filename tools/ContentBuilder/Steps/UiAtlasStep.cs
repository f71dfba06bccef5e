/*
 * Packs the element pictures and the interface art into one atlas. Run renders the element
 * pictures first, compares their colours with the catalogue while the list holds nothing else,
 * then adds the painted UI pieces and writes everything together. The colour check only logs and
 * never stops the build.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

/// <summary>The atlas "SpriteAtlas/UI": every element picture of the tables plus the UI art of ui-art.json.</summary>
public sealed class UiAtlasStep : IBuildStep
{
    public const int ElementSize = 160;

    public string Name => "ui";

    public string Description => "SpriteAtlas/UI: element pictures (emoji) and the UI art";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var sprites = new List<AtlasSprite>();
        // GamePictures leaves out avatars and repeats, so each name can serve as a dictionary key
        // below. Sorting makes the sprite order independent of the row order.
        var pictures = context.Tables.Elements.GamePictures.Order(StringComparer.Ordinal).ToList();
        foreach (var icon in pictures)
            sprites.Add(new AtlasSprite(icon, DerivedPicture.Render(icon, context.Emoji, ElementSize)));
        CheckColours(context, sprites.ToDictionary(s => s.Name, s => s.Bitmap));

        var catalogue = UiArtCatalogue.Load(context.SourcePath("ui-art.json"));
        var painter = new UiArtPainter(catalogue, context.Emoji);
        foreach (var piece in catalogue.Pieces)
            sprites.Add(new AtlasSprite(piece.Name, painter.Paint(piece), piece.Border, piece.Extrude));

        // The first screen (sign-in and consent) is UI art over the meadow scene: it then needs the first page only.
        var firstScreen = catalogue.Pieces.Select(piece => piece.Name).Concat(Layouts.Menus.LogInPanelLayout.SceneryPictures).ToHashSet(StringComparer.Ordinal);
        // firstScreen holds names, not bitmaps, so the pieces and scenery in it must be called the
        // same as their sprites.
        var memory = AtlasWriter.Write(Path.GetDirectoryName(context.OutputPath("SpriteAtlas/UI.atlas.json"))!, "UI", sprites, firstScreen);
        context.Log.Info($"{pictures.Count} element pictures, {catalogue.Pieces.Count} UI pieces, {memory / (1024 * 1024)} MiB of texture");
        // Only now can the bitmaps go, as both the colour check and the atlas writer read them.
        foreach (var sprite in sprites)
            sprite.Bitmap.Dispose();
    }

    /// <summary>Warns where a picture's colour group disagrees with what its pixels show.</summary>
    private static void CheckColours(BuildContext context, Dictionary<string, SkiaSharp.SKBitmap> bitmaps)
    {
        foreach (var element in context.Catalogue.Elements)
        {
            // The lookup throws if an element's icon was not rendered, so every catalogue element
            // needs at least one row in the element table.
            var shares = ColourClassifier.Shares(bitmaps[element.Icon]);
            var top = shares.OrderByDescending(s => s.Value).First();
            var assigned = element.GroupIn(Catalogue.SortDimension.Colour)?.Key;
            // A listed colour that is absent from the shares counts as 0 and so warns; a share of
            // 0.34 warns and 0.35 does not. An element without a colour group gets only a hint,
            // and only when one colour other than grey covers at least 70%.
            if (assigned is not null && shares.GetValueOrDefault(assigned) < 0.35)
                context.Log.Warn($"{element.Icon} ({element.Name}) is listed {assigned} but shows {Describe(shares)}");
            else if (assigned is null && top.Value >= 0.7 && top.Key != "grey")
                context.Log.Info($"hint: {element.Icon} ({element.Name}) looks {top.Key} ({top.Value:P0})");
        }
    }

    /// <summary>
    /// Names the three largest shares at most, largest first, as whole percentages.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, double> shares) =>
        string.Join(", ", shares.OrderByDescending(s => s.Value).Take(3).Select(s => $"{s.Key} {s.Value:P0}"));
}
