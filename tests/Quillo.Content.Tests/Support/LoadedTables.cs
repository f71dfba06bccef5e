using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Support;

/// <summary>The committed tables loaded once into a set of their own, and the atlases they name.</summary>
public sealed class LoadedTables
{
    public LoadedTables()
    {
        Tables = ConfigTables.FromContentFolder(ContentFolder.Root);
        UiAtlas = AtlasIndex.Load("SpriteAtlas/UI");
        PortraitAtlas = AtlasIndex.Load("SpriteAtlas/Portrait");
    }

    public ConfigTables Tables { get; }

    public AtlasIndex UiAtlas { get; }

    public AtlasIndex PortraitAtlas { get; }
}
