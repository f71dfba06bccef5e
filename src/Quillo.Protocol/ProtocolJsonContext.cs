using System.Text.Json.Serialization;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Protocol;

[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(PackageInfo))]
[JsonSerializable(typeof(BuyItemInfo))]
[JsonSerializable(typeof(SingleLevelInfo))]
[JsonSerializable(typeof(WxReturn))]
[JsonSerializable(typeof(Save))]
[JsonSerializable(typeof(ProtocolGame))]
[JsonSerializable(typeof(SendMessage))]
internal sealed partial class ProtocolJsonContext : JsonSerializerContext;
