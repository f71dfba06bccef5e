using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Panels.Avatars;

/// <summary>What the shop and the wardrobe do alike with avatar pictures and their grids.</summary>
public static class AvatarPictures
{
    /// <summary>Shows the portrait named <paramref name="icon"/>; an unknown or missing name leaves the picture as it is.</summary>
    public static void Show(World world, Image? image, string? icon)
    {
        if (image is not null && icon is not null && UiSprites.Find(world, Model.spriteAtlas_path_Portrait, icon) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Gives the grid's content, the parent of <paramref name="template"/>, its parent's width and <paramref name="height"/>.</summary>
    public static void SizeGrid(GameObject template, float height)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Parent is { } content)
        {
            content.Transform.SizeDelta = new Vector2(0, height);
        }
    }
}
