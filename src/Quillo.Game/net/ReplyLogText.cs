using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Game.Net;

/// <summary>
/// A reply's JSON for a log line: the account key, the credential and the access token masked. It reads JSON by the
/// records' rule, so a text with a repeated key or a string that is not UTF-16 (a lone surrogate) is refused here as
/// the record reader refuses it.
/// </summary>
public static class ReplyLogText
{
    private const string Hidden = "***";

    // Chinese names stay readable in the log.
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonDocumentOptions Reading = new() { AllowDuplicateProperties = false };

    private static readonly HashSet<string> SecretKeys = new(StringComparer.Ordinal) { "userID", "userPwd", "access_token" };

    /// <summary>The masked text, or a note of the text's length when it cannot be read.</summary>
    public static string Mask(string json) => TryMask(json, out var masked) ? masked : Unreadable(json);

    /// <summary>The masked text; false when <paramref name="json"/> is not JSON a record could be read from.</summary>
    public static bool TryMask(string json, [NotNullWhen(true)] out string? masked)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var root = JsonNode.Parse(json, documentOptions: Reading);
            MaskSecrets(root);
            masked = root?.ToJsonString(Writing) ?? "null";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: an escaped lone surrogate read as a string; ArgumentException: a repeated key
            // met while the nodes are built.
            masked = null;
            return false;
        }
    }

    private static string Unreadable(string json) => $"（无法读取的 JSON，{json.Length} 字符）";

    private static void MaskSecrets(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    if (SecretKeys.Contains(key) && value is JsonValue secret && secret.GetValueKind() == JsonValueKind.String)
                    {
                        // Read before it is hidden: a secret must be a string the record reader would take.
                        _ = secret.GetValue<string>();
                        obj[key] = Hidden;
                    }
                    else
                    {
                        MaskSecrets(value);
                    }
                }

                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    MaskSecrets(item);
                }

                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                // Reads the string, so an escaped lone surrogate anywhere is found here and not by a later writer.
                _ = value.GetValue<string>();
                break;
        }
    }
}
