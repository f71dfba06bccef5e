namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// A texture's copy on the GPU: its id, size, the engine version it holds, the frame it was last drawn, and how many
/// of its rows (bottom first) a first upload spread over frames has carried so far.
/// </summary>
internal sealed class GpuTexture(uint id, int width, int height, int version)
{
    public uint Id { get; } = id;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Version { get; set; } = version;

    public long LastUsedFrame { get; set; }

    public int RowsUploaded { get; set; }

    public bool IsComplete => RowsUploaded >= Height;

    /// <summary>Whether a frame has drawn it; a copy uploaded ahead and not drawn yet is never released as unused.</summary>
    public bool Drawn { get; set; }
}
