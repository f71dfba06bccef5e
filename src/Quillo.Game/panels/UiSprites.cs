using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;

namespace Quillo.Game.Panels;

/// <summary>Pictures by name from the game's atlases.</summary>
public static class UiSprites
{
    /// <summary>The named picture of an atlas, or none when the atlas has no picture of that name.</summary>
    public static Sprite? Find(World world, string atlasPath, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Resources.Load<SpriteAtlas>(atlasPath).GetSprite(name);
    }
}
