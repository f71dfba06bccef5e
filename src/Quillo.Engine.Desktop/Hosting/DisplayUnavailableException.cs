namespace Quillo.Engine.Desktop.Hosting;

/// <summary>No window could be opened: no display, or none with the OpenGL the renderer needs.</summary>
public sealed class DisplayUnavailableException(string message) : InvalidOperationException(message);
