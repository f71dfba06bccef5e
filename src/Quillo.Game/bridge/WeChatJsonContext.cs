using System.Text.Json.Serialization;

namespace Quillo.Game.Bridge;

// Keys WeChat adds later (is_snapshotuser and the like) are skipped rather than refused.
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(WXData))]
[JsonSerializable(typeof(WXUserInfo))]
internal sealed partial class WeChatJsonContext : JsonSerializerContext;
