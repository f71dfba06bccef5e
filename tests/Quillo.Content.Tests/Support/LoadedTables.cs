using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Support;

/// <summary>The committed tables loaded once through the game's own table managers.</summary>
public sealed class LoadedTables
{
    public LoadedTables()
    {
        ConfigTables.ClearAll();
        ConfigTables.LoadFromContentFolder(ContentFolder.Root);
        UiAtlas = AtlasIndex.Load("SpriteAtlas/UI");
        PortraitAtlas = AtlasIndex.Load("SpriteAtlas/Portrait");
    }

    public AtlasIndex UiAtlas { get; }

    public AtlasIndex PortraitAtlas { get; }
}
