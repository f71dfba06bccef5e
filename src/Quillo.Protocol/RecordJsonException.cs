namespace Quillo.Protocol;

/// <summary>A text that is not the JSON form of the record asked for.</summary>
public sealed class RecordJsonException(Type recordType, string reason, Exception? innerException)
    : Exception($"Not a valid {recordType.Name}: {reason}", innerException)
{
    public Type RecordType { get; } = recordType;
}
