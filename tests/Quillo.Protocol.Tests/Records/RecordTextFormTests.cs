/*
 * Pins the exact text that the protocol records give from ToString: which fields appear, in what
 * order, and with which labels, indents and CRLF line ends. The tests fill a record in memory and
 * compare the whole string or its length in UTF-16 units. ToLogString is held to the same layout,
 * with the account key and the credential masked. No state is shared, so the tests can run in any
 * order.
 */
using Quillo.Protocol.Records;

namespace Quillo.Protocol.Tests.Records;

public sealed class RecordTextFormTests
{
    [Fact]
    public void Empty_user_info_is_the_labels_with_zeros_98_units()
    {
        var text = new UserInfo().ToString();

        Assert.Equal(
            "id:0\r\n  platform:0\r\n  userID:\r\n  userName:\r\n  userIcon:\r\n  userPwd:\r\n  VipValue:0\r\n  goldValue:0\r\n",
            text);
        // The eight lines take 6 + 14 + 11 + 13 + 13 + 12 + 14 + 15 units; each CRLF counts as two
        // and each indent as two.
        Assert.Equal(98, text.Length);
    }

    [Fact]
    public void User_info_puts_icon_before_password_and_leaves_out_token_and_lists()
    {
        var user = new UserInfo
        {
            id = 3,
            platform = 1,
            userID = "abc",
            userName = "Bo",
            userPwd = "pw",
            userIcon = "pic",
            VipValue = 4,
            goldValue = -20,
            access_token = "token",
            levelInfos = [new SingleLevelInfo { levelGrade = 1 }],
            packageInfos = [new PackageInfo { ElementID = 1001 }],
        };

        Assert.Equal(
            "id:3\r\n  platform:1\r\n  userID:abc\r\n  userName:Bo\r\n  userIcon:pic\r\n  userPwd:pw\r\n  VipValue:4\r\n  goldValue:-20\r\n",
            user.ToString());
    }

    [Fact]
    public void Chinese_user_name_counts_one_unit_per_character()
    {
        var user = new UserInfo { userName = "小明同学" };

        // Each of the four characters is one UTF-16 unit, so the length is 102; counted in UTF-8
        // bytes they would add 12.
        Assert.Equal(98 + 4, user.ToString().Length);
    }

    [Fact]
    public void Log_form_masks_account_key_and_credential_but_keeps_the_layout()
    {
        var user = new UserInfo { userID = "secret-key", userPwd = "refresh", userName = "Bo" };

        var log = user.ToLogString();

        Assert.DoesNotContain("secret-key", log);
        Assert.DoesNotContain("refresh", log);
        Assert.Contains("userID:***\r\n", log);
        Assert.Contains("userPwd:***\r\n", log);
        Assert.Contains("userName:Bo\r\n", log);
        // Unset fields get no mask: the label stays bare, so an empty user reads the same in both
        // forms.
        Assert.Equal(new UserInfo().ToString(), new UserInfo().ToLogString());
    }

    [Fact]
    public void Single_level_info_worked_example_is_59_units()
    {
        var text = new SingleLevelInfo { levelGrade = 12, NumberErrors = 3, TrophyLevel = 2 }.ToString();

        Assert.Equal("id:0\r\nuID:0\r\nlevelGrade:12\r\nNumberErrors:3\r\nTrophyLevel:2\r\n", text);
        // The lines take 6 + 7 + 15 + 16 + 15 units.
        Assert.Equal(59, text.Length);
    }

    [Fact]
    public void Buy_item_and_package_info_text_forms()
    {
        var buy = new BuyItemInfo { uID = 0, itemNumb = 1, itemPrice = 600, itemID = 10002 };
        var package = new PackageInfo { ID = 9, uID = 8, ElementID = 1001, ElementIcon = "TX_01", IsCurUse = 1 };

        Assert.Equal("uID:0\r\nitemNumb:1\r\nitemPrice:600\r\nitemID:10002\r\n", buy.ToString());
        // ID and uID are set above but do not belong to the text form.
        Assert.Equal("ElementID:1001\r\nElementIcon:TX_01\r\nIsCurUse:1\r\n", package.ToString());
    }

    [Fact]
    public void Save_text_form_writes_booleans_capitalised_and_leaves_out_the_user_id()
    {
        var save = new Save { isMute = true, UserID = "key", platform = 1, VipValue = 2, goldValue = -1 };

        Assert.Equal(
            "isMute:True\r\nisTurnOffMusic:False\r\nplatform:1\r\nVipValue:2\r\ngoldValue:-1\r\nSinglevelInfos:\r\nPackageInfos:\r\n",
            save.ToString());
    }
}
