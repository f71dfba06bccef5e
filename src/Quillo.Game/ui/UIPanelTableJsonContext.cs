using System.Text.Json.Serialization;

namespace Quillo.Game.UI;

// Made at build time: reading the table by reflection built its serializer inside the first frame (15 to 20 ms).
// Field-based and case-sensitive; keys the rows lack are skipped.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UIPanelTypeJson))]
internal sealed partial class UIPanelTableJsonContext : JsonSerializerContext;
