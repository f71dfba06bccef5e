/*
 * Lets a string property such as WXData.expires_in accept a JSON number as well as text; since
 * writing emits text, a number read in goes back out quoted.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillo.Game.Bridge;

/// <summary>Reads a JSON text or number into text, the number as written; writes text.</summary>
internal sealed class TextOrNumberJsonConverter : JsonConverter<string?>
{
    /// <summary>
    /// Without this the serializer handles null itself and the null branches below are not reached.
    /// </summary>
    public override bool HandleNull => true;

    /// <summary>
    /// Copying the raw token keeps 1.0 as "1.0"; a token split across buffers is joined first.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
        JsonTokenType.Null => null,
        _ => throw new JsonException("Expected a text or a number."),
    };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }
}
