using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.UI;

/// <summary>A sprite (or, without one, a solid colour) drawn over the rectangle, stretched or nine-sliced.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Shrinks the drawn picture to the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size in pixels, or zero without one.</summary>
    public Vector2 PreferredSize => Sprite is { } sprite ? new Vector2(sprite.Width, sprite.Height) : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            Transform.SetSize(PreferredSize);
        }
    }

    /// <summary>The part of the rectangle the picture covers, in local space.</summary>
    public Rect DrawnRect()
    {
        var rect = Transform.Rect;
        if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } sprite || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteRatio = (float)sprite.Width / sprite.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = Transform.Pivot;
        if (rectRatio > spriteRatio)
        {
            var width = rect.Height * spriteRatio;
            return rect with { X = rect.X + ((rect.Width - width) * pivot.X), Width = width };
        }

        var height = rect.Width / spriteRatio;
        return rect with { Y = rect.Y + ((rect.Height - height) * pivot.Y), Height = height };
    }
}
