/*
 * Gives each test a host and a content folder of its own, so files written by one test never meet
 * another's. Dispose deletes the folder and all its content.
 */
using Quillo.Engine.Hosting;

namespace Quillo.Engine.Tests.Core;

/// <summary>A headless host over a temporary content folder that tests can fill.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        ContentRoot = Directory.CreateTempSubdirectory("quillo-engine-").FullName;
        Host = new HeadlessHost(ContentRoot);
    }

    public string ContentRoot { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        // Layouts sit in subfolders such as "Prefab/UIItem", and WriteAllText does not create
        // missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(ContentRoot, recursive: true);
}
