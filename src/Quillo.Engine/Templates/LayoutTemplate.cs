namespace Quillo.Engine.Templates;

/// <summary>A layout template: a tree of named objects that can be copied into the scene.</summary>
public sealed record LayoutTemplate(string SourcePath, TemplateNode Root)
{
    public string Name => Root.Name;
}
