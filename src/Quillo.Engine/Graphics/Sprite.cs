namespace Quillo.Engine.Graphics;

/// <summary>A named picture: a rectangle of a texture, usually a page of a <see cref="SpriteAtlas"/>.</summary>
public sealed class Sprite
{
    /// <param name="name">The picture's name, as layouts and tables refer to it.</param>
    /// <param name="texture">The texture holding the picture.</param>
    /// <param name="rect">The picture's pixels on <paramref name="texture"/>, origin at its lower-left corner.</param>
    /// <param name="border">Nine-slice insets; zero for a picture that stretches as a whole.</param>
    public Sprite(string name, Texture2D texture, PixelRect rect, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (!rect.FitsInside(texture.Width, texture.Height))
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite \"{name}\": {rect} does not fit a {texture.Width} × {texture.Height} texture.");
        }

        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > rect.Width || border.Top + border.Bottom > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite \"{name}\": border {border} does not fit a {rect.Width} × {rect.Height} picture.");
        }

        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public PixelRect Rect { get; }

    public SpriteBorder Border { get; }

    public bool IsSliced => !Border.IsZero;

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    /// <summary>A sprite showing a whole texture, such as a downloaded picture.</summary>
    public static Sprite FromTexture(Texture2D texture, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name ?? texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height));
    }

    /// <summary>The picture's own pixels as a new texture, for example to encode it as a PNG on its own.</summary>
    public Texture2D CopyToTexture()
    {
        var copy = Texture.CopyRegion(Rect);
        copy.Name = Name;
        return copy;
    }

    public override string ToString() => $"Sprite {Name} {Rect}";
}
