namespace Quillo.ContentBuilder.Layouts;

/// <summary>
/// A number in a layout file. An <c>int</c> is written as an integer; a <c>double</c> keeps its decimal point even when
/// whole ("-110.0"), as positions computed by halving always have, so a layout reads back the same bytes it was built with.
/// </summary>
public readonly record struct JsonNumber(double Value, bool HasDecimalPoint)
{
    public static implicit operator JsonNumber(int value) => new(value, false);

    public static implicit operator JsonNumber(double value) => new(value, true);

    public override string ToString() => LayoutJsonWriter.FormatNumber(this);
}
