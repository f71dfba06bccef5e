using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillo.Protocol;

/// <summary>
/// The one JSON setup for the records and the envelope, so the game, the save file and the
/// server write the same bytes: keys in declaration order, no white space, absent as null;
/// reading takes any key order but refuses unknown keys, repeated keys and values of the wrong JSON type.
/// </summary>
public static class RecordJson
{
    private static readonly ProtocolJsonContext Context = new(new JsonSerializerOptions
    {
        // The text never lands in HTML; Chinese names stay readable and short on the wire.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,

        // Which of two values for one key counts is a guess; a text that says both is not a record.
        AllowDuplicateProperties = false,
        WriteIndented = false,
    });

    public static JsonSerializerOptions Options => Context.Options;

    public static string Serialize<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, TypeInfo<T>());
    }

    /// <summary>The same text as <see cref="Serialize{T}"/>, as UTF-8 bytes, without the string in between.</summary>
    public static byte[] SerializeToUtf8Bytes<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.SerializeToUtf8Bytes(value, TypeInfo<T>());
    }

    /// <exception cref="RecordJsonException">The text is not the JSON form of a <typeparamref name="T"/>.</exception>
    public static T Deserialize<T>(string json)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, TypeInfo<T>());
        }
        catch (JsonException e)
        {
            throw new RecordJsonException(typeof(T), e.Message, e);
        }
        catch (ArgumentException e)
        {
            // A text holding a lone surrogate cannot be transcoded for the reader.
            throw new RecordJsonException(typeof(T), e.Message, e);
        }

        return value ?? throw new RecordJsonException(typeof(T), "The JSON text is null.", null);
    }

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        Context.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not a protocol record.");
}
