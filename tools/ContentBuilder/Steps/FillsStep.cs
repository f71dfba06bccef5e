/*
 * Turns each emoji picture used by the fill levels into an atlas and a matching layout. For each
 * picture, Run splits the SVG into parts, chooses the paints, writes the sprites, frees their
 * bitmaps and then builds the layout from the same parts and paints. A picture that yields no
 * parts stops the build.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.TSQT;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

/// <summary>
/// The paint-fill pictures: each picture the fill levels show, split into its parts, as an atlas under
/// "Images/Common/Fill/" (the parts' masks, the line layer, the finished picture) and the level layout that holds it
/// under "Prefab/BackgroundElement/".
/// </summary>
public sealed class FillsStep : IBuildStep
{
    public string Name => "fills";

    public string Description => "Images/Common/Fill/ and Prefab/BackgroundElement/Fill_…: the paint-fill pictures split into parts, and their layouts";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        var sources = FillSources.Load(context.Catalogue);
        foreach (var picture in sources.PicturesInPlay)
        {
            var svg = context.Emoji.Svg(picture.Emoji);
            var parts = PictureParts.Split(svg, picture.Emoji, FillBoardLayout.PictureSize);
            if (parts.Parts.Count == 0)
                throw new BuildException($"fill-pictures.tsv: {picture.Emoji} has no part a child could fill.");
            var paints = FillPalette.For(parts.Colours, picture.ExtraPaints, picture.Emoji);
            // Part numbers follow the order of parts.Parts, from Part0 up, so reordering the parts
            // renames their sprites. ToList fixes the sprite objects, so the ones written are the
            // ones disposed.
            var sprites = parts.Parts.Select((part, i) => new AtlasSprite($"Part{i}", part.Mask))
                .Append(new AtlasSprite("Lines", parts.Lines))
                .Append(new AtlasSprite("Picture", EmojiRasterizer.Render(svg, FillBoardLayout.PictureSize)))
                .ToList();
            var atlas = context.OutputPath(picture.AtlasPath + ".atlas.json");
            AtlasWriter.Write(Path.GetDirectoryName(atlas)!, picture.Emoji, sprites);
            // These bitmaps include the masks and lines held by parts. FillBoardLayout.Build runs
            // after this and so must not read their pixels.
            foreach (var sprite in sprites)
                sprite.Bitmap.Dispose();
            var layout = FillBoardLayout.Build(picture, parts, paints);
            LayoutJsonWriter.WriteFile(context.OutputPath(LevelGenerationContext.BackgroundFolder + picture.LayoutName + ".json"), layout, JsonArrayStyle.NumbersOnOneLine);
            context.Log.Info($"{picture.Emoji}: {parts.Parts.Count} parts in {parts.Colours.Count} colours, {paints.Count} paints");
        }
    }
}
