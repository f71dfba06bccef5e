using System.Globalization;
using System.Text;

namespace Quillo.Desktop.WeChat;

/// <summary>
/// Where the desktop stand-in puts what would have been shared to WeChat: the "shares" folder of the data folder,
/// one text file describing each share and its pictures as PNG files beside it, named by the time of the share.
/// </summary>
public sealed class ShareArchive(string dataFolder, TimeProvider clock)
{
    public const string FolderName = "shares";

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>A picture and its thumbnail; returns the files written.</summary>
    public IReadOnlyList<string> SaveImage(byte[] picture, byte[] thumbnail, int target)
    {
        var stem = NewStem("image");
        return
        [
            WriteText(stem, $"分享图片到：{TargetName(target)}\n"),
            WriteBytes(stem + ".png", picture),
            WriteBytes(stem + "-thumb.png", thumbnail),
        ];
    }

    public IReadOnlyList<string> SaveText(string text, int target)
    {
        var stem = NewStem("text");
        return [WriteText(stem, $"分享文字到：{TargetName(target)}\n{text}\n")];
    }

    public IReadOnlyList<string> SaveWeb(string url, string title, string description, byte[] picture, int target)
    {
        var stem = NewStem("web");
        return
        [
            WriteText(stem, $"分享网页到：{TargetName(target)}\n地址：{url}\n标题：{title}\n描述：{description}\n"),
            WriteBytes(stem + ".png", picture),
        ];
    }

    /// <summary>WeChat's share targets: 0 a chat, 1 the moments, 2 the favourites.</summary>
    public static string TargetName(int target) => target switch
    {
        0 => "好友",
        1 => "朋友圈",
        2 => "收藏",
        _ => target.ToString(CultureInfo.InvariantCulture),
    };

    private string NewStem(string kind)
    {
        Directory.CreateDirectory(Folder);
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var stem = Path.Combine(Folder, $"{stamp}-{kind}");
        for (var n = 2; File.Exists(stem + ".txt"); n++)
        {
            stem = Path.Combine(Folder, $"{stamp}-{kind}-{n}");
        }

        return stem;
    }

    private static string WriteText(string stem, string text)
    {
        var path = stem + ".txt";
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        return path;
    }

    private static string WriteBytes(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
