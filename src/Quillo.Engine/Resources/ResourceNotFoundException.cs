namespace Quillo.Engine.Resources;

/// <summary>A resource path that names no file under the content folder.</summary>
public sealed class ResourceNotFoundException(string resourcePath, string message) : Exception(message)
{
    public string ResourcePath { get; } = resourcePath;
}
