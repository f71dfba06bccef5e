using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.Colouring;

/// <summary>
/// The crayon that follows the child's finger over a colouring board and shows the chosen colour. Its tip
/// (<see cref="penPoint"/>) lies on a hit layer that lets taps through to the board beneath.
/// </summary>
public sealed class Brush : Component
{
    public const string PenPointChild = "PenPoint";
    public const string PenChild = "PenPoint/Pen";

    public Image? penPoint;
    public List<Sprite> colorSprites = [];
    public Image? pen;

    private bool _started;

    protected override void OnCreate()
    {
        penPoint ??= GameObject.Find(PenPointChild)?.GetComponent<Image>();
        pen ??= GameObject.Find(PenChild)?.GetComponent<Image>();
    }

    protected override void OnStart() => Inital();

    /// <summary>Shows the second pen picture; once only, so a board that chose its colour first keeps it.</summary>
    public void Inital()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (pen is not null && colorSprites.Count > 1)
        {
            pen.Sprite = colorSprites[1];
        }
    }

    /// <summary>Shows the pen picture named <paramref name="name"/>, the name of a colour button.</summary>
    public void ShowPen(string name)
    {
        foreach (var sprite in colorSprites)
        {
            if (sprite.Name == name && pen is not null)
            {
                pen.Sprite = sprite;
            }
        }
    }

    /// <summary>Puts the tip where the pointer is: <paramref name="world"/> in the tip's parent rectangle.</summary>
    public void Follow(Vector2 world)
    {
        if (penPoint?.Transform.Parent is not { } parent)
        {
            return;
        }

        var local = parent.WorldToLocal(world);
        if (float.IsFinite(local.X) && float.IsFinite(local.Y))
        {
            penPoint.Transform.LocalPosition = new Vector3(local, 0);
        }
    }
}
