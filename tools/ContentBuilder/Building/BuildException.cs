namespace Quillo.ContentBuilder.Building;

/// <summary>A fault in the sources or the tools that stops the build with a message for the person running it.</summary>
public sealed class BuildException(string message) : Exception(message);
