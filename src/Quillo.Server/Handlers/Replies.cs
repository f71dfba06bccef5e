/*
 * Maps stored accounts, level records and avatars to the records sent to the client, and wraps a
 * user record in a reply body. FullAccount builds on Account and adds the two lists. The functions
 * keep no state and read no store, so the caller loads the rows first.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Storage;
using Quillo.Server.Tables;

namespace Quillo.Server.Handlers;

/// <summary>Turns stored state into the records of a reply.</summary>
internal static class Replies
{
    /// <summary>
    /// The wire timestamp is an int, so seconds beyond it are capped: 2147483648 is sent as
    /// 2147483647 instead of wrapping to a negative number.
    /// </summary>
    public static ProtocolGame Body(ServerContext context, int model, int operate, UserInfo user) => new()
    {
        Model = model,
        Operate = operate,
        Timestamp = (int)Math.Min(context.UnixNow, int.MaxValue),
        UserInfo = user,
    };

    /// <summary>The account without its lists; <paramref name="accountKey"/> goes back to the client as its user id.</summary>
    public static UserInfo Account(StoredAccount account, string accountKey) => new()
    {
        id = checked((int)account.Id),
        platform = account.Platform,
        userID = accountKey,
        userName = account.UserName,
        userIcon = account.UserIcon,
        VipValue = account.VipValue,
        goldValue = account.Gold,
    };

    public static UserInfo FullAccount(
        StoredAccount account,
        string accountKey,
        IReadOnlyList<StoredLevelRecord> levels,
        IReadOnlyList<StoredAvatar> avatars,
        GameTables tables)
    {
        var user = Account(account, accountKey);
        user.levelInfos = levels.Select(Level).ToList();
        user.packageInfos = Avatars(avatars, tables);
        return user;
    }

    /// <summary>
    /// The icon is not part of the stored row but looked up in the tables by element id. Ids are
    /// narrowed with checked, so one above 2147483647 throws OverflowException rather than naming
    /// another row.
    /// </summary>
    public static List<PackageInfo> Avatars(IReadOnlyList<StoredAvatar> avatars, GameTables tables) =>
        avatars.Select(avatar => new PackageInfo
        {
            ID = checked((int)avatar.Id),
            uID = checked((int)avatar.AccountId),
            ElementID = avatar.ElementId,
            ElementIcon = tables.ElementIcon(avatar.ElementId),
            IsCurUse = avatar.IsCurrent ? 1 : 0,
        }).ToList();

    public static SingleLevelInfo Level(StoredLevelRecord record) => new()
    {
        id = checked((int)record.Id),
        uID = checked((int)record.AccountId),
        levelGrade = record.Level,
        NumberErrors = record.NumberErrors,
        TrophyLevel = record.TrophyLevel,
    };
}
