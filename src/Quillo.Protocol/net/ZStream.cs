using System.Runtime.InteropServices;

namespace Quillo.Protocol.Net;

/// <summary>zlib's <c>z_stream</c> as laid out where <c>uLong</c> and pointers are 64 bits wide (64-bit Linux and macOS).</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct ZStream
{
    public byte* NextIn;
    public uint AvailIn;
    public nuint TotalIn;
    public byte* NextOut;
    public uint AvailOut;
    public nuint TotalOut;
    public sbyte* Message;
    public nint State;
    public nint Alloc;
    public nint Free;
    public nint Opaque;
    public int DataType;
    public nuint Adler;
    public nuint Reserved;
}
