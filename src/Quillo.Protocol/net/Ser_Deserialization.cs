using Microsoft.Extensions.Logging;

namespace Quillo.Protocol.Net;

public static partial class Ser_Deserialization
{
    public static string? SerializeSendMessage(SendMessage? message) =>
        message is null ? null : RecordJson.Serialize(message);

    /// <summary>
    /// Reads an envelope; a text that is not one (bad JSON, an unknown key, a value of the
    /// wrong type) gives none. The message read is logged with its secrets masked.
    /// </summary>
    public static SendMessage? DeserializeSendMessage(string? text, ILogger? logger = null)
    {
        if (text is null)
        {
            return null;
        }

        SendMessage message;
        try
        {
            message = RecordJson.Deserialize<SendMessage>(text);
        }
        catch (RecordJsonException e)
        {
            if (logger is not null)
            {
                LogRefused(logger, e.Message);
            }

            return null;
        }

        if (logger is not null)
        {
            LogRead(logger, message.ToLogString());
        }

        return message;
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "收到消息：{Message}")]
    private static partial void LogRead(ILogger logger, string message);

    [LoggerMessage(Level = LogLevel.Debug, Message = "消息无法读取：{Reason}")]
    private static partial void LogRefused(ILogger logger, string reason);
}
