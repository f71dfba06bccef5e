/*
 * Checks the record made for a new account, whose starting avatar takes its icon from the element
 * table.
 */
using Quillo.Protocol.Config;
using Quillo.Protocol.Records;

namespace Quillo.Protocol.Tests.Records;

public sealed class InitializeInfoTests
{
    /// <summary>
    /// The tables are static state, and xunit creates the class anew for each test, so a row loaded
    /// by one test is gone before the next.
    /// </summary>
    public InitializeInfoTests() => ConfigTables.Current = new ConfigTables();

    [Fact]
    public void New_account_holds_the_starting_avatar_with_the_tables_icon()
    {
        // Two heading lines come before the first data row; row 1001 is the element that
        // initializeInfo looks up.
        ElementcfgMgr.BuildDictionary("ID,Icon,Type,Identify\nid,icon,type,identify\n1001,TX_Start,Avatar,0\n");

        var user = UserInfo.initializeInfo(1, "openid", "小明", "refresh", "http://head");

        Assert.Equal(0, user.id);
        Assert.Equal(1, user.platform);
        Assert.Equal("openid", user.userID);
        Assert.Equal("小明", user.userName);
        Assert.Equal("refresh", user.userPwd);
        Assert.Equal("http://head", user.userIcon);
        Assert.Equal(0, user.VipValue);
        Assert.Equal(0, user.goldValue);
        Assert.Null(user.access_token);
        Assert.Empty(user.levelInfos!);
        var avatar = Assert.Single(user.packageInfos!);
        Assert.Equal((0, 0, 1001, "TX_Start", 1), (avatar.ID, avatar.uID, avatar.ElementID, avatar.ElementIcon, avatar.IsCurUse));
    }

    /// <summary>
    /// A missing row must not stop the account from being created: the avatar is still in the list,
    /// only with a null icon.
    /// </summary>
    [Fact]
    public void Without_an_element_row_the_avatar_icon_is_absent()
    {
        var avatar = Assert.Single(UserInfo.initializeInfo(1, null, null, null, null).packageInfos!);

        Assert.Null(avatar.ElementIcon);
    }
}
