using System.Text.Json.Serialization;

namespace Quillo.Game.Core;

[JsonSerializable(typeof(PlayTimeRecord))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PlayTimeJsonContext : JsonSerializerContext;
