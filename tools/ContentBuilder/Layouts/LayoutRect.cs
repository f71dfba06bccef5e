/*
 * Collects the optional parts of a rectangle into ordered JSON members, which LayoutNode puts
 * under its "rect" key. A null part is skipped while a zero that was set is written, so the two
 * differ in the output.
 */
namespace Quillo.ContentBuilder.Layouts;

/// <summary>A node's rectangle; only the parts that are set are written, in the order the template format lists them.</summary>
public sealed record LayoutRect
{
    public Vec2? AnchorMin { get; init; }

    public Vec2? AnchorMax { get; init; }

    public Vec2? Pivot { get; init; }

    public Vec2? AnchoredPosition { get; init; }

    public Vec2? SizeDelta { get; init; }

    public (JsonNumber X, JsonNumber Y, JsonNumber Z)? LocalScale { get; init; }

    public JsonNumber? Rotation { get; init; }

    public JsonNumber? Z { get; init; }

    internal JsonMembers ToJson()
    {
        var members = new JsonMembers();
        members.AddIfSet("anchorMin", AnchorMin);
        members.AddIfSet("anchorMax", AnchorMax);
        members.AddIfSet("pivot", Pivot);
        members.AddIfSet("anchoredPosition", AnchoredPosition);
        members.AddIfSet("sizeDelta", SizeDelta);
        // The writer has no case for tuples and would throw, so the scale becomes a three-item
        // array of numbers.
        if (LocalScale is { } scale)
            members.Add("localScale", new JsonNumber[] { scale.X, scale.Y, scale.Z });
        members.AddIfSet("rotation", Rotation);
        members.AddIfSet("z", Z);
        return members;
    }
}
