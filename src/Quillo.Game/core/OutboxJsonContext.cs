using System.Text.Json.Serialization;

namespace Quillo.Game.Core;

[JsonSerializable(typeof(List<OutboxEntry>))]
[JsonSourceGenerationOptions(AllowDuplicateProperties = false)]
internal sealed partial class OutboxJsonContext : JsonSerializerContext;
