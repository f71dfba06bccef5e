/*
 * Paints a portrait for each avatar from its icon and badge colour and packs them into one atlas,
 * with the avatar's Portrait value as sprite name.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Steps;

public sealed class PortraitAtlasStep : IBuildStep
{
    public string Name => "portrait";

    public string Description => "SpriteAtlas/Portrait: the avatar portraits";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.Npm];

    public void Run(BuildContext context)
    {
        // ToList paints each portrait once; a lazy query would paint new bitmaps for the disposal
        // loop and leave the written ones undisposed.
        var sprites = context.Catalogue.Avatars
            .Select(a => new AtlasSprite(a.Portrait, PortraitPainter.Paint(context.Emoji.Svg(a.Icon), a.BadgeColour)))
            .ToList();
        var memory = AtlasWriter.Write(Path.GetDirectoryName(context.OutputPath("SpriteAtlas/Portrait.atlas.json"))!, "Portrait", sprites);
        context.Log.Info($"{sprites.Count} portraits, {memory / (1024 * 1024)} MiB of texture");
        foreach (var sprite in sprites)
            sprite.Bitmap.Dispose();
    }
}
