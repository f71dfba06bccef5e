using System.Text.Json.Serialization;

namespace Quillo.Engine.Graphics;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AtlasIndexDocument))]
internal sealed partial class AtlasIndexJsonContext : JsonSerializerContext;
