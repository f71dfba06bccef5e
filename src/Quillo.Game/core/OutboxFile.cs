using System.Text.Json;

namespace Quillo.Game.Core;

/// <summary>
/// "outbox.json" in the data folder, beside the save: the requests still waiting for the server's reply, oldest
/// first. Written whole and atomically before each request goes out and after each reply; a file that cannot be
/// read is moved aside with ".bad", as the save is.
/// </summary>
public sealed class OutboxFile(string folder)
{
    public const string FileName = "outbox.json";

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>The waiting requests; none when there is no file. An unreadable one is set aside and reads as none.</summary>
    /// <exception cref="IOException">The file exists but could not be read or set aside.</exception>
    public List<OutboxEntry> Read(out string? setAsidePath)
    {
        setAsidePath = null;
        if (!File.Exists(FilePath))
        {
            return [];
        }

        try
        {
            var entries = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), OutboxJsonContext.Default.ListOutboxEntry);
            if (entries is not null && entries.TrueForAll(entry => entry is not null && entry.Request.Length > 0))
            {
                return entries;
            }
        }
        catch (JsonException)
        {
            // Set aside below.
        }

        setAsidePath = FilePath + SaveFile.BadFileSuffix;
        File.Move(FilePath, setAsidePath, overwrite: true);
        return [];
    }

    /// <summary>Replaces the file with <paramref name="entries"/>; an empty outbox removes it.</summary>
    public void Write(IReadOnlyList<OutboxEntry> entries)
    {
        if (entries.Count == 0)
        {
            File.Delete(FilePath);
            return;
        }

        AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes([.. entries], OutboxJsonContext.Default.ListOutboxEntry));
    }
}
