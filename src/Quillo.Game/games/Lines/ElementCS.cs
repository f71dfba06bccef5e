using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Games.Lines;

/// <summary>A numbered point of connect the dots and of trace; its object also carries an image and a collider.</summary>
public sealed class ElementCS : Component
{
    public const string NumberChild = "Text";

    /// <summary>The point's number, read from the text of its child "Text" when the point is made.</summary>
    public int selfNumber;

    /// <summary>Lines that end at this point.</summary>
    public int connectNum;

    /// <summary>The point where the figure begins.</summary>
    public bool isOrigin;

    protected override void OnCreate()
    {
        var label = GameObject.Find(NumberChild)?.GetComponent<Text>()
            ?? throw new InvalidOperationException($"The point '{GameObject.PathFromRoot()}' has no number in a child \"{NumberChild}\".");
        selfNumber = int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"The point '{GameObject.PathFromRoot()}' shows \"{label.Value}\", not a whole number.");
    }
}
