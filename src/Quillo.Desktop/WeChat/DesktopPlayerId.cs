using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.WeChat;

/// <summary>
/// The desktop player's WeChat identity: a random id made once per data folder and kept in a file there, so the
/// same child keeps the same account. It signs the child in, so the file is readable by its owner only.
/// </summary>
public static class DesktopPlayerId
{
    public const string FileName = "wechat-player-id";

    private const int IdLength = 32;

    /// <summary>The id of the data folder, made and written on first use. A file that holds no usable id is replaced.</summary>
    public static string LoadOrCreate(string dataFolder, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(logger);
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var kept = File.ReadAllText(path).Trim();
            if (IsUsable(kept))
            {
                return kept;
            }

            logger.LogWarning("The desktop WeChat id in {Path} is not usable; a new one is made, so this player signs in as a new account.", path);
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("The unusable id could not be removed: {Reason}", e.Message);
            }
        }

        var id = RandomNumberGenerator.GetHexString(IdLength, lowercase: true);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using var file = new StreamWriter(path, System.Text.Encoding.ASCII, options);
            file.Write(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The child still signs in; only the next start, on a folder that keeps nothing, is a new player.
            logger.LogWarning("The desktop WeChat id could not be kept in {Path}: {Reason}", path, e.Message);
        }

        return id;
    }

    private static bool IsUsable(string id) =>
        id.Length is >= 16 and <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
