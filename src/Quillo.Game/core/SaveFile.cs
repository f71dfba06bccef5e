using System.Text;
using Quillo.Protocol;
using Quillo.Protocol.Records;

namespace Quillo.Game.Core;

/// <summary>
/// The local save "byJson1.json" in the data folder: a UTF-8 byte-order mark and the JSON form of one
/// <see cref="Save"/>. Writes go through a temporary file renamed over the save, so a crash never leaves half a file.
/// </summary>
public sealed class SaveFile(string folder)
{
    public const string FileName = "byJson1.json";

    /// <summary>Added to the name of a save that could not be read, which stays for inspection.</summary>
    public const string BadFileSuffix = ".bad";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Folder { get; } = folder;

    public string FilePath => Path.Combine(Folder, FileName);

    public bool Exists => File.Exists(FilePath);

    /// <summary>The file's bytes: the byte-order mark, then the save's JSON form on one line.</summary>
    public static byte[] Encode(Save save)
    {
        var json = RecordJson.Serialize(save);
        var preamble = Encoding.UTF8.Preamble;
        var bytes = new byte[preamble.Length + StrictUtf8.GetByteCount(json)];
        preamble.CopyTo(bytes);
        StrictUtf8.GetBytes(json, bytes.AsSpan(preamble.Length));
        return bytes;
    }

    /// <summary>Replaces the save with <paramref name="save"/>, creating the folder when missing.</summary>
    public void Write(Save save) => AtomicFile.Write(FilePath, Encode(save));

    /// <summary>The whole file as text; a leading byte-order mark is skipped, and a file without one reads the same.</summary>
    /// <exception cref="DecoderFallbackException">The file is not UTF-8.</exception>
    public string ReadText()
    {
        var bytes = File.ReadAllBytes(FilePath);
        var body = bytes.AsSpan();
        if (body.StartsWith(Encoding.UTF8.Preamble))
        {
            body = body[Encoding.UTF8.Preamble.Length..];
        }

        return StrictUtf8.GetString(body);
    }

    /// <summary>Parses a save text.</summary>
    /// <exception cref="RecordJsonException">The text is not the JSON form of a save.</exception>
    public static Save Parse(string text) => RecordJson.Deserialize<Save>(text);

    /// <summary>The save, or none when there is none or it cannot be read; the file is left as it is.</summary>
    public Save? TryRead()
    {
        try
        {
            return Exists ? Parse(ReadText()) : null;
        }
        catch (Exception e) when (e is RecordJsonException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Moves an unreadable save aside (replacing an older one set aside before) and returns its new path.</summary>
    public string SetAside()
    {
        var badPath = FilePath + BadFileSuffix;
        File.Move(FilePath, badPath, overwrite: true);
        return badPath;
    }

    public void Delete()
    {
        if (Exists)
        {
            File.Delete(FilePath);
        }
    }
}
