namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// A texture's copy on the GPU: its size, the engine version it holds, the frame it was last drawn, and its strips.
/// A small texture is one strip. A large one is cut into strips of <see cref="StripRows"/> rows (bottom first), each its
/// own GPU texture with one row of its neighbours on either side, so bilinear sampling across a cut still sees the
/// true neighbour row; a first upload then goes up a strip at a time, since making one large texture under software GL
/// takes longer than a frame.
/// </summary>
internal sealed class GpuTexture
{
    private readonly uint[] _ids;

    public GpuTexture(int width, int height, int version, int stripRows)
    {
        Width = width;
        Height = height;
        Version = version;
        StripRows = Math.Clamp(stripRows, 1, Math.Max(1, height));
        _ids = new uint[Math.Max(1, (height + StripRows - 1) / StripRows)];
    }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Whether a frame has drawn it; a copy uploaded ahead and not drawn yet is never released as unused.</summary>
    public bool Drawn { get; set; }

    /// <summary>Rows of the picture each strip shows; the last strip may show fewer.</summary>
    public int StripRows { get; }

    public int StripCount => _ids.Length;

    /// <summary>Strips uploaded so far, from the bottom.</summary>
    public int StripsUploaded { get; set; }

    public bool IsComplete => StripsUploaded >= _ids.Length;

    public bool IsStriped => _ids.Length > 1;

    /// <summary>The GPU texture of the whole picture when it is one strip.</summary>
    public uint Id => _ids[0];

    public IReadOnlyList<uint> Ids => _ids;

    public void SetId(int strip, uint id) => _ids[strip] = id;

    /// <summary>The picture rows strip <paramref name="strip"/> shows.</summary>
    public (int First, int End) ShownRows(int strip) => (strip * StripRows, Math.Min(Height, (strip + 1) * StripRows));

    /// <summary>The picture rows strip <paramref name="strip"/> holds: those it shows and one neighbour row each side.</summary>
    public (int First, int End) HeldRows(int strip)
    {
        if (!IsStriped)
        {
            return (0, Height);
        }

        var (first, end) = ShownRows(strip);
        return (Math.Max(0, first - 1), Math.Min(Height, end + 1));
    }
}
