using System.Buffers;

namespace Quillo.Server.Net;

/// <summary>A growing byte buffer rented from the shared pool and given back once, on dispose.</summary>
internal sealed class PooledBuffer(int firstSize, int maxSize) : IDisposable
{
    private byte[] _bytes = ArrayPool<byte>.Shared.Rent(Math.Min(firstSize, maxSize));

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    /// <summary>Free space to receive into, grown when full; empty once <c>maxSize</c> bytes are held.</summary>
    public Memory<byte> FreeSpace()
    {
        if (Length == _bytes.Length && _bytes.Length < maxSize)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Min(_bytes.Length * 2, maxSize));
            _bytes.AsSpan(0, Length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = larger;
        }

        return _bytes.AsMemory(Length, Math.Min(_bytes.Length, maxSize) - Length);
    }

    public void Advance(int count) => Length += count;

    public void Dispose()
    {
        var bytes = Interlocked.Exchange(ref _bytes, []);
        if (bytes.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
