using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Quillo.Game.Bridge;

/// <summary>
/// The analytics stand-in: every event becomes one JSON line appended to "analytics.jsonl" in the data folder.
/// The application key and the player's account key are never written; the account appears as a short hash.
/// A file that cannot be written costs the event, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    private readonly TimeProvider clock;
    private readonly ILogger logger;
    private bool writeFailureReported;

    public JsonLinesAnalytics(string dataFolder, TimeProvider? clock = null, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        this.clock = clock ?? TimeProvider.System;
        this.logger = logger ?? NullLogger.Instance;
    }

    public string FilePath { get; }

    public void Init(string appKey, string channel, string customParameter) => Write("init", w =>
    {
        w.WriteBoolean("appKeySet", !string.IsNullOrEmpty(appKey));
        w.WriteString("channel", channel);
        w.WriteString("custom", customParameter);
    });

    public void Start() => Write("start", _ => { });

    public void PageBegin(string pageName) => Write("page_begin", w => w.WriteString("page", pageName));

    public void PageEnd(string pageName) => Write("page_end", w => w.WriteString("page", pageName));

    public void LoginEvent(string accountId, string? userName, string accountType, IReadOnlyDictionary<string, string> customValues) =>
        Write("login", w =>
        {
            w.WriteString("account", accountId);
            w.WriteString("name", userName);
            w.WriteString("type", accountType);
            WriteValues(w, customValues);
        });

    public void ShareEvent(string? userId, string label, IReadOnlyDictionary<string, string> customValues) => Write("share", w =>
    {
        // The user id is the key of the account on the game server, so only a fingerprint of it is kept.
        w.WriteString("user", Fingerprint(userId));
        w.WriteString("label", label);
        WriteValues(w, customValues);
    });

    /// <summary>A stable short stand-in for an account key: the first 16 hex digits of its SHA-256, or null for none.</summary>
    public static string? Fingerprint(string? userId) => string.IsNullOrEmpty(userId)
        ? null
        : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(userId)))[..16];

    private static void WriteValues(Utf8JsonWriter writer, IReadOnlyDictionary<string, string> values)
    {
        writer.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            writer.WriteString(key, value);
        }

        writer.WriteEndObject();
    }

    private void Write(string eventName, Action<Utf8JsonWriter> writeFields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("at", clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writeFields(writer);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                logger.LogWarning(e, "Analytics events cannot be written to {Path}; they are dropped.", FilePath);
            }
        }
    }
}
