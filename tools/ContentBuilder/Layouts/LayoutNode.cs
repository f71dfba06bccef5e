namespace Quillo.ContentBuilder.Layouts;

/// <summary>A named object of a layout template with its rectangle, components and children.</summary>
public sealed record LayoutNode(string Name)
{
    public string? Tag { get; init; }

    public int Layer { get; init; }

    public bool Active { get; init; } = true;

    public LayoutRect? Rect { get; init; }

    public IReadOnlyList<LayoutComponent> Components { get; init; } = [];

    public IReadOnlyList<LayoutNode> Children { get; init; } = [];

    /// <summary>The node as the template format writes it: defaults and empty lists are left out.</summary>
    public JsonMembers ToJson()
    {
        var members = new JsonMembers { { "name", Name } };
        if (Tag is not null)
            members.Add("tag", Tag);
        if (Layer != 0)
            members.Add("layer", Layer);
        if (!Active)
            members.Add("active", false);
        if (Rect is not null)
            members.Add("rect", Rect.ToJson());
        if (Components.Count > 0)
            members.Add("components", Components.Select(c => c.ToJson()).ToList());
        if (Children.Count > 0)
            members.Add("children", Children.Select(c => c.ToJson()).ToList());
        return members;
    }
}
