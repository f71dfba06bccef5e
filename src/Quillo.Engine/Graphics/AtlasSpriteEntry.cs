using System.Text.Json.Serialization;

namespace Quillo.Engine.Graphics;

/// <summary>One picture of an atlas index: its page and rectangle (top-left origin), optionally nine-slice insets.</summary>
internal sealed class AtlasSpriteEntry
{
    [JsonPropertyName("name")]
    public required string Name { get; init; }

    [JsonPropertyName("page")]
    public required int Page { get; init; }

    [JsonPropertyName("x")]
    public required int X { get; init; }

    [JsonPropertyName("y")]
    public required int Y { get; init; }

    [JsonPropertyName("w")]
    public required int W { get; init; }

    [JsonPropertyName("h")]
    public required int H { get; init; }

    [JsonPropertyName("border")]
    public int[]? Border { get; init; }
}
