namespace Quillo.ContentBuilder.Layouts;

/// <summary>A component member that names another node of the same layout by its path from the root, e.g. a scroll view's content.</summary>
public sealed record LayoutRef(string Path);
