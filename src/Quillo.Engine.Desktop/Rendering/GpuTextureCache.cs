using Raylib_cs;
using EngineTexture = Quillo.Engine.Graphics.Texture2D;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn (an atlas page once for all its
/// sprites) and again only after its <see cref="EngineTexture.Version"/> moved on, that is after Apply, with just the
/// rows the applies since then changed. Copies nobody drew for a while are released, so scene changes do not pile
/// up GPU memory.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>Frames a copy may stay undrawn before it is released.</summary>
    public int KeepUnusedFrames { get; init; } = 600;

    public int Count => _textures.Count;

    /// <summary>How many uploads (first ones and re-uploads) happened since start, for tests and the log.</summary>
    public long UploadCount { get; private set; }

    /// <summary>How many texture rows those uploads carried, for tests and the log.</summary>
    public long UploadedRowCount { get; private set; }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded or refreshed first when needed.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version != texture.Version)
            {
                Update(gpu, texture);
            }
        }
        else
        {
            gpu = Upload(texture);
            _textures.Add(texture, gpu);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Uploads <paramref name="texture"/> now if it has no GPU copy yet; it then counts as drawn this frame.</summary>
    public void Preload(EngineTexture texture) => Get(texture);

    /// <summary>Ends a frame: releases copies not drawn for <see cref="KeepUnusedFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        List<EngineTexture>? stale = null;
        foreach (var (texture, gpu) in _textures)
        {
            if (_frame - gpu.LastUsedFrame > KeepUnusedFrames)
            {
                (stale ??= []).Add(texture);
            }
        }

        foreach (var texture in stale ?? [])
        {
            _textures.Remove(texture, out var gpu);
            Rlgl.UnloadTexture(gpu!.Id);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }

        _textures.Clear();
    }

    private unsafe GpuTexture Upload(EngineTexture texture)
    {
        uint id;
        // Rows go up bottom first, as the engine keeps them; the renderer's texture coordinates count from the bottom too.
        fixed (byte* pixels = texture.PixelBytes)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        UploadCount++;
        UploadedRowCount += texture.Height;
        return new GpuTexture(id, texture.Width, texture.Height, texture.Version);
    }

    /// <summary>Re-uploads only the band of rows changed since the GPU copy was made, all applies since in one go.</summary>
    private unsafe void Update(GpuTexture gpu, EngineTexture texture)
    {
        var rows = texture.ChangedSince(gpu.Version);
        gpu.Version = texture.Version;
        if (rows.IsEmpty)
        {
            return;
        }

        var rowBytes = texture.Width * 4;
        fixed (byte* pixels = texture.PixelBytes)
        {
            Rlgl.UpdateTexture(gpu.Id, 0, rows.Y, texture.Width, rows.Height, PixelFormat.UncompressedR8G8B8A8, pixels + ((long)rows.Y * rowBytes));
        }

        UploadCount++;
        UploadedRowCount += rows.Height;
    }
}
