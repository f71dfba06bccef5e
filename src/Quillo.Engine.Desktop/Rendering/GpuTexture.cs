namespace Quillo.Engine.Desktop.Rendering;

/// <summary>A texture's copy on the GPU: its id, size, the engine version it holds and the frame it was last drawn.</summary>
internal sealed class GpuTexture(uint id, int width, int height, int version)
{
    public uint Id { get; } = id;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Version { get; set; } = version;

    public long LastUsedFrame { get; set; }

    /// <summary>Whether a frame has drawn it; a copy uploaded ahead and not drawn yet is never released as unused.</summary>
    public bool Drawn { get; set; }
}
