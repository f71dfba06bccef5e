/*
 * Writes and reads an OutboxFile in a temporary folder that Dispose deletes. Entries must come
 * back unchanged, an empty list must remove the file, and an unreadable file must be moved aside.
 * Read reports the new path through its out argument, or null when nothing was moved.
 */
using Quillo.Game.Core;

namespace Quillo.Game.Tests.Core;

public sealed class OutboxFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillo-outbox-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void What_waits_is_read_back_letter_for_letter_and_an_empty_outbox_leaves_no_file()
    {
        var file = new OutboxFile(_folder);
        var entry = new OutboxEntry { Request = "{\"DataLen\":1,\"名字\":\"小明\"}", Model = 3, Operate = 1, Gold = 90, FirstPass = true };

        file.Write([entry]);
        var read = Assert.Single(file.Read(out var setAside));

        Assert.Null(setAside);
        Assert.Equal((entry.Request, 3, 1, 90, true), (read.Request, read.Model, read.Operate, read.Gold, read.FirstPass));
        // Unix file modes cannot be read on Windows; elsewhere only the owner may read and write
        // the file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.FilePath));
        }

        file.Write([]);
        Assert.False(File.Exists(file.FilePath));
    }

    /// <summary>
    /// Valid JSON can be rejected too: a repeated key, an empty Request or a null entry.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[{\"Request\":\"a\",\"Request\":\"b\"}]")]
    [InlineData("[{\"Request\":\"\"}]")]
    [InlineData("[null]")]
    public void An_outbox_that_cannot_be_read_is_set_aside_and_reads_as_empty(string text)
    {
        var file = new OutboxFile(_folder);
        File.WriteAllText(file.FilePath, text);

        Assert.Empty(file.Read(out var setAside));

        Assert.Equal(file.FilePath + SaveFile.BadFileSuffix, setAside);
        Assert.Equal(text, File.ReadAllText(setAside!));
        Assert.False(File.Exists(file.FilePath));
    }
}
