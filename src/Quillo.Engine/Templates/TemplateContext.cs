using Quillo.Engine.Hosting;

namespace Quillo.Engine.Templates;

/// <summary>What a value converter may need while a template is copied: the world and where in which file it is.</summary>
public sealed record TemplateContext(World World, string File, string NodePath);
