namespace Quillo.ContentBuilder.Layouts;

/// <summary>How a layout file lays out its arrays; both are two-space indented, one member per line.</summary>
public enum JsonArrayStyle
{
    /// <summary>Every array item on a line of its own.</summary>
    OneItemPerLine,

    /// <summary>Arrays of numbers (positions, sizes) on one line, <c>[0, 0.5]</c>; other arrays one item per line.</summary>
    NumbersOnOneLine,
}
