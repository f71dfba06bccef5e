namespace Quillo.Engine.Templates;

/// <summary>One named object of a layout template with its rectangle, components and children.</summary>
public sealed record TemplateNode(
    string Name,
    string Tag,
    int Layer,
    bool Active,
    RectSpec Rect,
    IReadOnlyList<ComponentSpec> Components,
    IReadOnlyList<TemplateNode> Children);
