using System.Diagnostics;
using Raylib_cs;
using EngineTexture = Quillo.Engine.Graphics.Texture2D;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn (an atlas page once for all its
/// sprites) and again only after its <see cref="EngineTexture.Version"/> moved on, that is after Apply, with just the
/// rows the applies since then changed. A picture read from a file lets its pixels go when it is first drawn, so it is
/// held once, on the GPU, and not twice, unless game code reads its pixels; those go with the GPU copy. When the copies pass <see cref="BudgetBytes"/>, the ones drawn longest ago
/// and not for <see cref="KeepUnusedFrames"/> frames are released, so scene changes do not pile up memory; a copy
/// uploaded ahead stays until it has been drawn. A texture larger than <see cref="BandBytes"/> is held as strips of
/// about that size (<see cref="GpuTexture"/>), and a first upload made while a frame waits for its pictures
/// (<see cref="TryReady"/>, <see cref="PreloadStep"/>) makes one strip a call: making one full-screen texture takes
/// 15-25 ms under software GL, more than a frame's budget.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Task> _decoding = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private long _bytes;

    /// <summary>Frames a copy must stay undrawn before it may be released.</summary>
    public int KeepUnusedFrames { get; init; } = 600;

    /// <summary>
    /// Bytes of a strip at most (whole rows; at least one), and so of a step of a first upload: four megabytes make a
    /// full-screen picture two strips and an atlas page four. Smaller strips cost every frame more draw calls, larger
    /// ones a longer upload step.
    /// </summary>
    public int BandBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Bytes of GPU copies kept before undrawn ones are released: the atlas and the pictures of a few screens.</summary>
    public long BudgetBytes { get; init; } = 128L * 1024 * 1024;

    /// <summary>Bytes the GPU copies take now.</summary>
    public long Bytes => _bytes;

    /// <summary>Bytes of pixels let go once drawn since start; the host nudges the collector when they pile up.</summary>
    public long ReleasedPixelBytes { get; private set; }

    public int Count => _textures.Count;

    /// <summary>How many uploads (first ones and re-uploads) happened since start, for tests and the log.</summary>
    public long UploadCount { get; private set; }

    /// <summary>How many texture rows those uploads carried, for tests and the log.</summary>
    public long UploadedRowCount { get; private set; }

    /// <summary>Time those uploads took on the drawing thread, a decode they had to wait for included, for the log.</summary>
    public TimeSpan UploadTime { get; private set; }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded or refreshed first when needed.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        var gpu = Find(texture);
        if (!gpu.Drawn)
        {
            gpu.Drawn = true;
            if (texture.ReleasePixels())
            {
                ReleasedPixelBytes += ByteSize(texture);
            }
        }

        return gpu;
    }

    /// <summary>Uploads <paramref name="texture"/> now if it has no GPU copy yet; it stays until drawn, and keeps its pixels till then.</summary>
    public void Preload(EngineTexture texture) => Find(texture);

    /// <summary>As <see cref="Preload"/>, one band at a time: true once the whole texture is on the GPU.</summary>
    public bool PreloadStep(EngineTexture texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = Begin(texture);
        }

        if (!gpu.IsComplete)
        {
            UploadStrip(gpu, texture);
        }

        return gpu.IsComplete;
    }

    /// <summary>
    /// Uploads <paramref name="texture"/> now, like <see cref="Preload"/>, and lets its pixels go at once when
    /// nothing wrote or read them: the GPU copy is all a screen draws, and a later read decodes the file again.
    /// </summary>
    public void PreloadAndRelease(EngineTexture texture)
    {
        Find(texture);
        if (texture.ReleasePixels())
        {
            ReleasedPixelBytes += ByteSize(texture);
        }
    }

    /// <summary>
    /// The GPU texture of <paramref name="texture"/>'s first strip once it is up, without uploading anything or marking
    /// it drawn; its strips share one format, so one is all a draw that builds the shader for it needs.
    /// </summary>
    public uint? UploadedId(EngineTexture texture) => _textures.TryGetValue(texture, out var gpu) && gpu.StripsUploaded > 0 ? gpu.Ids[0] : null;

    /// <summary>
    /// Whether <paramref name="texture"/> can be drawn without waiting: it has a GPU copy, or its pixels are in memory
    /// and <paramref name="mayUpload"/> allows the upload now. A picture still to decode starts decoding on a spare
    /// core and is not ready yet; one whose decoding failed counts as ready, so that drawing it reports the fault.
    /// </summary>
    public bool TryReady(EngineTexture texture, bool mayUpload)
    {
        if (_textures.TryGetValue(texture, out var known))
        {
            if (!known.IsComplete && mayUpload)
            {
                UploadStrip(known, texture);
            }

            return known.IsComplete;
        }

        if (texture.HasPixels)
        {
            _decoding.Remove(texture);
            return mayUpload && PreloadStep(texture);
        }

        if (!_decoding.TryGetValue(texture, out var decoding))
        {
            _decoding.Add(texture, Task.Run(texture.EnsurePixels));
            return false;
        }

        if (decoding.IsFaulted)
        {
            _decoding.Remove(texture);
            return true;
        }

        return false;
    }

    /// <summary>Ends a frame: over the budget, releases the copies drawn longest ago and not for <see cref="KeepUnusedFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _bytes <= BudgetBytes)
        {
            return;
        }

        var stale = _textures
            .Where(entry => entry.Value.Drawn && _frame - entry.Value.LastUsedFrame > KeepUnusedFrames)
            .OrderBy(entry => entry.Value.LastUsedFrame)
            .Select(entry => entry.Key)
            .ToList();
        foreach (var texture in stale)
        {
            if (_bytes <= BudgetBytes)
            {
                break;
            }

            _textures.Remove(texture, out var gpu);
            Unload(gpu!);
            _bytes -= ByteSize(texture);

            // No screen has shown it for a while: a copy kept because game code read it goes too.
            texture.ReleasePixels(evenIfRead: true);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values)
        {
            Unload(gpu);
        }

        _textures.Clear();
        _bytes = 0;
    }

    private static long ByteSize(EngineTexture texture) => (long)texture.PixelCount * 4;

    private GpuTexture Find(EngineTexture texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = Begin(texture);
        }

        while (!gpu.IsComplete)
        {
            UploadStrip(gpu, texture);
        }

        if (gpu.Version != texture.Version)
        {
            Update(gpu, texture);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    // The copy holds the version its first strip was taken from, so a change made while the rest went up is sent again afterwards.
    private GpuTexture Begin(EngineTexture texture)
    {
        var gpu = new GpuTexture(texture.Width, texture.Height, texture.Version, BandBytes / Math.Max(1, texture.Width * 4));
        _textures.Add(texture, gpu);
        _bytes += ByteSize(texture);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    // Rows go up bottom first, as the engine keeps them; the renderer's texture coordinates count from the bottom too.
    private unsafe void UploadStrip(GpuTexture gpu, EngineTexture texture)
    {
        var began = Stopwatch.GetTimestamp();
        var strip = gpu.StripsUploaded;
        var (first, end) = gpu.HeldRows(strip);
        uint id;
        fixed (byte* pixels = texture.PixelBytes)
        {
            id = Rlgl.LoadTexture(pixels + ((long)first * texture.Width * 4), texture.Width, end - first, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var handle = new Texture2D { Id = id, Width = texture.Width, Height = end - first, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        gpu.SetId(strip, id);
        gpu.StripsUploaded = strip + 1;
        var (shownFirst, shownEnd) = gpu.ShownRows(strip);
        UploadedRowCount += shownEnd - shownFirst;
        if (gpu.IsComplete)
        {
            UploadCount++;
        }

        UploadTime += Stopwatch.GetElapsedTime(began);
    }

    private static void Unload(GpuTexture gpu)
    {
        for (var i = 0; i < gpu.StripsUploaded; i++)
        {
            Rlgl.UnloadTexture(gpu.Ids[i]);
        }
    }

    /// <summary>Re-uploads only the band of rows changed since the GPU copy was made, all applies since in one go, to each strip holding some of them.</summary>
    private unsafe void Update(GpuTexture gpu, EngineTexture texture)
    {
        var rows = texture.ChangedSince(gpu.Version);
        gpu.Version = texture.Version;
        if (rows.IsEmpty)
        {
            return;
        }

        var began = Stopwatch.GetTimestamp();
        var rowBytes = texture.Width * 4;
        fixed (byte* pixels = texture.PixelBytes)
        {
            for (var strip = 0; strip < gpu.StripCount; strip++)
            {
                var (first, end) = gpu.HeldRows(strip);
                var from = Math.Max(first, rows.Y);
                var to = Math.Min(end, rows.Y + rows.Height);
                if (from < to)
                {
                    Rlgl.UpdateTexture(gpu.Ids[strip], 0, from - first, texture.Width, to - from, PixelFormat.UncompressedR8G8B8A8, pixels + ((long)from * rowBytes));
                }
            }
        }

        UploadCount++;
        UploadedRowCount += rows.Height;
        UploadTime += Stopwatch.GetElapsedTime(began);
    }
}
