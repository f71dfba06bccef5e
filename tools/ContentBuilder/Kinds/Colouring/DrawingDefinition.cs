namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>
/// One line picture of drawings.json: the kind that paints it, how hard it is, its title, the emoji it is drawn
/// from and, for HX, whether each quarter expects its colour (things then listed upper right, upper left, lower
/// left, lower right); wide pictures may stand their things on a band of ground under a few things in the sky.
/// </summary>
public sealed record DrawingDefinition
{
    public required string Name { get; init; }
    public required string Kind { get; init; }
    public required int Difficulty { get; init; }
    public required string Title { get; init; }
    public required List<string> Things { get; init; }
    public bool Quarters { get; init; }
    public bool Ground { get; init; }

    /// <summary>Small things in the sky above a wide picture's ground (a sun, a cloud).</summary>
    public List<string> Sky { get; init; } = [];
}
