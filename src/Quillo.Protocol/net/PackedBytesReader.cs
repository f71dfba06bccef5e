namespace Quillo.Protocol.Net;

/// <summary>Reads bytes that live in a pooled buffer only for the length of the call.</summary>
internal delegate T PackedBytesReader<out T>(ReadOnlySpan<byte> bytes);
