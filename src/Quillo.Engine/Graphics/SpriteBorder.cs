namespace Quillo.Engine.Graphics;

/// <summary>Nine-slice insets of a sprite in pixels: the corners keep their size and the middle stretches.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
