using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>backgrounds.json: the shared road of the map pages and one entry per wide picture.</summary>
public sealed record BackgroundCatalogue
{
    public required RoadLayout Road { get; init; }
    public required List<BackgroundPicture> Pictures { get; init; }

    public static BackgroundCatalogue Load(string path) =>
        JsonSerializer.Deserialize<BackgroundCatalogue>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new BuildException($"{path} is empty.");
}
