using System.Text.Json.Serialization;
using Quillo.Protocol.Records;

namespace Quillo.Protocol;

[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(PackageInfo))]
[JsonSerializable(typeof(BuyItemInfo))]
[JsonSerializable(typeof(SingleLevelInfo))]
[JsonSerializable(typeof(WxReturn))]
[JsonSerializable(typeof(Save))]
internal sealed partial class ProtocolJsonContext : JsonSerializerContext;
