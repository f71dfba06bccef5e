using System.Text.Json.Nodes;
using Quillo.Engine.Audio;
using Quillo.Engine.Resources;

namespace Quillo.Game.Tests.Support;

/// <summary>
/// A temporary content folder: the repository's content linked in, the fixture tables, and room for test
/// panel layouts and panel-table rows, so a test changes nothing in the repository.
/// </summary>
public sealed class TestContent : IDisposable
{
    private const string TestPrefabFolder = "Prefab/Test";

    /// <summary>The silent clips of a fixture content folder, with their lengths in seconds.</summary>
    public static readonly IReadOnlyList<(string Path, double Seconds)> FixtureClips =
    [
        ("Sound/BGM/Main", 3), ("Sound/BGM/Train", 3), ("Sound/BGM/Magic", 3),
        ("Sound/Effect/Button_01", 0.5), ("Sound/Effect/Button_02", 0.5), ("Sound/Effect/Long", 5),
        ("Sound/Dialog/nizhengbang", 1), ("Sound/Dialog/zaixiangxiang", 1),
    ];

    private TestContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>
    /// Links the repository's content; its tables and sounds too when <paramref name="shippedContent"/>, else the
    /// fixture tables and silent clips of known lengths.
    /// </summary>
    public static TestContent Create(bool shippedContent = false)
    {
        var repository = ContentLocator.Locate();
        var content = new TestContent(Directory.CreateTempSubdirectory("quillo-content-").FullName);
        foreach (var entry in Directory.EnumerateFileSystemEntries(repository))
        {
            var name = Path.GetFileName(entry);
            if (name is "Prefab" or "UIPanelType.json" || (name is "Configuration" or "Sound" && !shippedContent))
            {
                continue;
            }

            content.Link(entry, name);
        }

        foreach (var prefabFolder in Directory.EnumerateDirectories(Path.Combine(repository, "Prefab")))
        {
            content.Link(prefabFolder, Path.Combine("Prefab", Path.GetFileName(prefabFolder)));
        }

        content.Write("UIPanelType.json", File.ReadAllText(Path.Combine(repository, "UIPanelType.json")));
        if (!shippedContent)
        {
            content.WriteTable("Levelcfg", FixtureTables.Levelcfg);
            content.WriteTable("Elementcfg", FixtureTables.Elementcfg);
            content.WriteTable("Item", FixtureTables.Item);
            foreach (var (path, seconds) in FixtureClips)
            {
                content.WriteClip(path, seconds);
            }
        }

        return content;
    }

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A silent WAV clip at a sound path such as "Sound/Effect/Button_01".</summary>
    public void WriteClip(string soundPath, double seconds)
    {
        var path = Path.Combine(Root, soundPath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, AudioClip.CreateSilence(Path.GetFileName(soundPath), seconds).Data.ToArray());
    }

    public void WriteTable(string tableName, string text) => Write($"Configuration/cfg/{tableName}.txt", text);

    /// <summary>Serves <paramref name="kind"/> with a layout whose root is named <paramref name="rootName"/> and carries a <see cref="RecordingPanel"/>.</summary>
    public void UseRecordingPanel(string kind, string rootName)
    {
        var templatePath = $"{TestPrefabFolder}/{rootName}";
        Write(templatePath + ".json", $$"""{"name":"{{rootName}}","components":[{"type":"RecordingPanel"}]}""");
        SetPanelPath(kind, templatePath);
    }

    /// <summary>Points the panel table's row of <paramref name="kind"/> at another template, adding the row if missing.</summary>
    public void SetPanelPath(string kind, string templatePath)
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, "UIPanelType.json")))!;
        var rows = table["infoList"]!.AsArray();
        var row = rows.FirstOrDefault(r => (string?)r!["panelTypeString"] == kind);
        if (row is null)
        {
            rows.Add(new JsonObject { ["panelTypeString"] = kind, ["path"] = templatePath });
        }
        else
        {
            row["path"] = templatePath;
        }

        Write("UIPanelType.json", table.ToJsonString());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void Link(string target, string relativePath)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }
}
