namespace Quillo.ContentBuilder.Layouts;

/// <summary>A pair of layout numbers (a position, size, anchor or pivot); written from a tuple such as <c>(0, 0.5)</c>.</summary>
public readonly record struct Vec2(JsonNumber X, JsonNumber Y)
{
    public static Vec2 Zero => (0, 0);

    public bool IsZero => X.Value == 0 && Y.Value == 0;

    public static implicit operator Vec2((int X, int Y) pair) => new(pair.X, pair.Y);

    public static implicit operator Vec2((int X, double Y) pair) => new(pair.X, pair.Y);

    public static implicit operator Vec2((double X, int Y) pair) => new(pair.X, pair.Y);

    public static implicit operator Vec2((double X, double Y) pair) => new(pair.X, pair.Y);
}
