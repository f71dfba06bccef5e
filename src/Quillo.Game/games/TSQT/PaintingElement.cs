using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.TSQT;

/// <summary>A part of the picture to fill: the colour it shows now (at first its picture's tint) and the colour it must end with.</summary>
public sealed class PaintingElement : Component
{
    public Color curColor;
    public Color targetColor;

    /// <summary>The part shows its own colour.</summary>
    public bool IsFilledRight => curColor.ApproximatelyEquals(targetColor);

    public void SetCurColor(Color color) => curColor = color;

    /// <summary>Tints the part's picture with <paramref name="color"/> and takes it as the part's colour.</summary>
    public void Fill(Color color)
    {
        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Color = color;
        }
        else if (GetComponent<Graphic>() is { } image)
        {
            image.Color = color;
        }

        curColor = color;
    }

    protected override void OnCreate() =>
        curColor = GetComponent<SpriteRenderer>()?.Color ?? GetComponent<Graphic>()?.Color ?? Color.White;
}
