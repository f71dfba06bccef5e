namespace Quillo.ContentBuilder.Layouts;

/// <summary>One component of a node: its type and its members, written in the order they were given.</summary>
public sealed record LayoutComponent(string Type)
{
    public IReadOnlyList<KeyValuePair<string, object>> Members { get; init; } = [];

    public LayoutComponent With(string key, object value) => this with { Members = [.. Members, new(key, value)] };

    internal JsonMembers ToJson()
    {
        var members = new JsonMembers { { "type", Type } };
        foreach (var (key, value) in Members)
            members.Add(key, value);
        return members;
    }
}
