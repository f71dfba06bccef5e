using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Game.Net;

/// <summary>A reply's JSON for a log line: the account key, the credential and the access token masked.</summary>
public static class ReplyLogText
{
    private const string Hidden = "***";

    // Chinese names stay readable in the log.
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly HashSet<string> SecretKeys = new(StringComparer.Ordinal) { "userID", "userPwd", "access_token" };

    public static string Mask(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return $"（无法读取的 JSON，{json.Length} 字符）";
        }

        MaskSecrets(root);
        return root?.ToJsonString(Writing) ?? "null";
    }

    private static void MaskSecrets(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    if (SecretKeys.Contains(key) && value is JsonValue secret && secret.GetValueKind() == JsonValueKind.String)
                    {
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
        }
    }
}
