namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>
/// The crayons of the colouring kinds, in the order their buttons stand. A button is named after its pen picture
/// in the UI atlas (ui-art.json draws each crayon in the same colour). The quarters of an HX picture expect red,
/// yellow, blue and green, named by the colour keys of elements.tsv.
/// </summary>
public static class ColouringPalette
{
    public static IReadOnlyList<Crayon> Crayons { get; } =
    [
        new("CrayonRed", "#F03E3E", "red"),
        new("CrayonOrange", "#FD7E14", "orange"),
        new("CrayonYellow", "#FCC419", "yellow"),
        new("CrayonGreen", "#40C057", "green"),
        new("CrayonBlue", "#228BE6", "blue"),
        new("CrayonPurple", "#AE3EC9", "purple"),
        new("CrayonPink", "#F783AC", "pink"),
        new("CrayonBrown", "#A0522D", "brown"),
    ];

    /// <summary>The crayon each quarter expects: upper right, upper left, lower left, lower right.</summary>
    public static IReadOnlyList<Crayon> Quarters { get; } = [Named("red"), Named("yellow"), Named("blue"), Named("green")];

    public static Crayon Named(string colour) => Crayons.First(c => c.Colour == colour);

    /// <summary>One crayon: its button and pen picture name, its colour, and the colour key it paints.</summary>
    public sealed record Crayon(string Name, string Hex, string Colour);
}
