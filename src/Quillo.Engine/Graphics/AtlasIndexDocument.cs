using System.Text.Json.Serialization;

namespace Quillo.Engine.Graphics;

/// <summary>The JSON form of an atlas index.</summary>
internal sealed class AtlasIndexDocument
{
    [JsonPropertyName("pages")]
    public required List<string> Pages { get; init; }

    [JsonPropertyName("sprites")]
    public required List<AtlasSpriteEntry> Sprites { get; init; }
}
