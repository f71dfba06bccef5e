namespace Quillo.Engine.Templates;

/// <summary>A layout file that cannot be read; the message names the file and the node.</summary>
public sealed class TemplateFormatException(string file, string nodePath, string problem, Exception? inner = null)
    : Exception($"Layout '{file}', node '{nodePath}': {problem}", inner)
{
    public string File { get; } = file;

    public string NodePath { get; } = nodePath;
}
