using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Pictures;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Building;

/// <summary>Where the build reads and writes, plus what its steps share (the catalogue, the unpacked emoji set).</summary>
public sealed class BuildContext(string repositoryRoot, string outputContent, ProgressLog log) : IDisposable
{
    private ContentCatalogue? catalogue;
    private ContentTables? tables;
    private EmojiSet? emoji;
    private string? scratch;

    public string RepositoryRoot { get; } = repositoryRoot;

    public string SourcesDirectory { get; } = Path.Combine(repositoryRoot, "tools", "ContentBuilder", "sources");

    /// <summary>The committed content folder; other teams' files there (layouts, panel table) are read, never written.</summary>
    public string LiveContent { get; } = Path.Combine(repositoryRoot, "content");

    /// <summary>Where this run writes: the live content folder, or a scratch copy when checking.</summary>
    public string OutputContent { get; } = outputContent;

    public string DocsContent { get; } = Path.Combine(repositoryRoot, "docs", "content");

    public ProgressLog Log { get; } = log;

    public ContentCatalogue Catalogue => catalogue ??= ContentCatalogue.Load(SourcesDirectory, Log);

    public ContentTables Tables => tables ??= new ContentTables(Catalogue);

    public EmojiSet Emoji => emoji ??= EmojiSet.Unpack(ScratchDirectory, Log);

    public string ScratchDirectory => scratch ??= Directory.CreateTempSubdirectory("quillo-content-").FullName;

    public string SourcePath(string relative) => Path.Combine(SourcesDirectory, relative);

    public string OutputPath(string relative)
    {
        var path = Path.Combine(OutputContent, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Dispose()
    {
        if (scratch is not null && Directory.Exists(scratch))
            Directory.Delete(scratch, recursive: true);
    }
}
