using System.Globalization;
using System.Text.Json.Serialization;
using Quillo.Protocol.Config;

namespace Quillo.Protocol.Records;

/// <summary>The player's account as client and server exchange it.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class UserInfo
{
    public const int StartingAvatarId = 1001;

    private const string Hidden = "***";

    public int id { get; set; }

    public int platform { get; set; }

    public string? userID { get; set; }

    public string? userName { get; set; }

    public string? userPwd { get; set; }

    public string? userIcon { get; set; }

    public int VipValue { get; set; }

    public int goldValue { get; set; }

    public string? access_token { get; set; }

    public List<SingleLevelInfo>? levelInfos { get; set; }

    public List<PackageInfo>? packageInfos { get; set; }

    /// <summary>A new account holding the starting avatar, whose icon comes from the current element table.</summary>
    public static UserInfo initializeInfo(int platform, string? UserID, string? name, string? pwd, string? userIcon) =>
        initializeInfo(ConfigTables.RequireCurrent(), platform, UserID, name, pwd, userIcon);

    /// <summary>A new account holding the starting avatar, whose icon comes from the element table of <paramref name="tables"/>.</summary>
    public static UserInfo initializeInfo(ConfigTables tables, int platform, string? UserID, string? name, string? pwd, string? userIcon) => new()
    {
        platform = platform,
        userID = UserID,
        userName = name,
        userPwd = pwd,
        userIcon = userIcon,
        levelInfos = [],
        packageInfos =
        [
            new PackageInfo
            {
                ElementID = StartingAvatarId,
                ElementIcon = tables.Elements.Find(StartingAvatarId.ToString(CultureInfo.InvariantCulture))?.ElementIcon,
                IsCurUse = 1,
            },
        ],
    };

    // Part of the wire contract: the envelope's length check counts these characters.
    public override string ToString() => Format(userID, userPwd);

    /// <summary>The text form with the account key and the credential masked, for log lines.</summary>
    public string ToLogString() => Format(Mask(userID), Mask(userPwd));

    private string Format(string? shownUserId, string? shownPwd) => string.Create(
        CultureInfo.InvariantCulture,
        $"id:{id}\r\n  platform:{platform}\r\n  userID:{shownUserId}\r\n  userName:{userName}\r\n  userIcon:{userIcon}\r\n  userPwd:{shownPwd}\r\n  VipValue:{VipValue}\r\n  goldValue:{goldValue}\r\n");

    private static string? Mask(string? secret) => string.IsNullOrEmpty(secret) ? secret : Hidden;
}
