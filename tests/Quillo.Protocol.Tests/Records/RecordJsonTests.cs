/*
 * Checks the strict JSON form of the stored and exchanged records: fixed key order, no white
 * space, explicit nulls when writing, and refusal of anything unexpected when reading. The
 * theories name a record type by string, because attribute arguments must be constants; Readers,
 * Writers and Sample turn that name into the typed call or object. A new record type therefore
 * needs an entry in all three before it can be used in a theory row.
 */
using Quillo.Protocol.Records;

namespace Quillo.Protocol.Tests.Records;

public sealed class RecordJsonTests
{
    /// <summary>
    /// Has every field set, with a nested record in each list, so it pins the order and exact
    /// spelling of the keys, including id in one record and ID in another.
    /// </summary>
    private const string FullUserJson =
        "{\"id\":7,\"platform\":1,\"userID\":\"u-1\",\"userName\":\"小明\",\"userPwd\":\"pw\",\"userIcon\":\"http://x/y.png\","
        + "\"VipValue\":2,\"goldValue\":-5,\"access_token\":\"tok\","
        + "\"levelInfos\":[{\"id\":1,\"uID\":7,\"levelGrade\":12,\"NumberErrors\":3,\"TrophyLevel\":2}],"
        + "\"packageInfos\":[{\"ID\":4,\"uID\":7,\"ElementID\":1001,\"ElementIcon\":\"TX_01\",\"IsCurUse\":1}]}";

    /// <summary>
    /// The method groups fit a delegate returning object only because the records are reference
    /// types; a struct record would need a lambda here.
    /// </summary>
    private static readonly Dictionary<string, Func<string, object>> Readers = new()
    {
        [nameof(UserInfo)] = RecordJson.Deserialize<UserInfo>,
        [nameof(PackageInfo)] = RecordJson.Deserialize<PackageInfo>,
        [nameof(BuyItemInfo)] = RecordJson.Deserialize<BuyItemInfo>,
        [nameof(SingleLevelInfo)] = RecordJson.Deserialize<SingleLevelInfo>,
        [nameof(WxReturn)] = RecordJson.Deserialize<WxReturn>,
        [nameof(Save)] = RecordJson.Deserialize<Save>,
    };

    /// <summary>
    /// The cast picks the type argument of Serialize. Passing the object as it is would ask for the
    /// JSON of object and not of the record.
    /// </summary>
    private static readonly Dictionary<string, Func<object, string>> Writers = new()
    {
        [nameof(UserInfo)] = o => RecordJson.Serialize((UserInfo)o),
        [nameof(PackageInfo)] = o => RecordJson.Serialize((PackageInfo)o),
        [nameof(BuyItemInfo)] = o => RecordJson.Serialize((BuyItemInfo)o),
        [nameof(SingleLevelInfo)] = o => RecordJson.Serialize((SingleLevelInfo)o),
        [nameof(WxReturn)] = o => RecordJson.Serialize((WxReturn)o),
        [nameof(Save)] = o => RecordJson.Serialize((Save)o),
    };

    [Fact]
    public void Full_user_info_is_written_in_table_order_without_white_space()
    {
        Assert.Equal(FullUserJson, RecordJson.Serialize(FullUser()));
    }

    [Fact]
    public void Save_is_written_with_null_lists()
    {
        // The fields left unset must still be written, as false and null, so the set of keys does
        // not depend on the values.
        var save = new Save { isMute = true, UserID = "key", platform = 1, VipValue = 0, goldValue = 30 };

        Assert.Equal(
            "{\"isMute\":true,\"isTurnOffMusic\":false,\"UserID\":\"key\",\"platform\":1,\"VipValue\":0,\"goldValue\":30,"
            + "\"SinglevelInfos\":null,\"PackageInfos\":null}",
            RecordJson.Serialize(save));
    }

    [Fact]
    public void Wx_return_writes_its_six_fields()
    {
        // OutTradeNumber and out_trade_no are separate fields, so each gets its own value here to
        // show a mix-up between them.
        var wx = new WxReturn { PrepayId = "p", Sign = "s", Timestamp = "1", OutTradeNumber = "n", out_trade_no = "o", itemID = "10002" };

        Assert.Equal(
            "{\"PrepayId\":\"p\",\"Sign\":\"s\",\"Timestamp\":\"1\",\"OutTradeNumber\":\"n\",\"out_trade_no\":\"o\",\"itemID\":\"10002\"}",
            RecordJson.Serialize(wx));
    }

    [Fact]
    public void Absent_lists_and_texts_are_null_and_read_back_as_absent()
    {
        var json = RecordJson.Serialize(new UserInfo { goldValue = -3 });

        Assert.Equal(
            "{\"id\":0,\"platform\":0,\"userID\":null,\"userName\":null,\"userPwd\":null,\"userIcon\":null,\"VipValue\":0,"
            + "\"goldValue\":-3,\"access_token\":null,\"levelInfos\":null,\"packageInfos\":null}",
            json);
        // A null written out must come back as null and not as an empty list or text, since the
        // two are written differently.
        var back = RecordJson.Deserialize<UserInfo>(json);
        Assert.Null(back.levelInfos);
        Assert.Null(back.packageInfos);
        Assert.Null(back.userID);
        Assert.Equal(-3, back.goldValue);
    }

    [Theory]
    [InlineData(nameof(UserInfo))]
    [InlineData(nameof(PackageInfo))]
    [InlineData(nameof(BuyItemInfo))]
    [InlineData(nameof(SingleLevelInfo))]
    [InlineData(nameof(WxReturn))]
    [InlineData(nameof(Save))]
    public void Round_trip_gives_the_same_text(string record)
    {
        var json = Writers[record](Sample(record));

        // Text is compared with text, as this needs no equality on the records and also tells an
        // empty list from an absent one.
        Assert.Equal(json, Writers[record](Readers[record](json)));
    }

    [Fact]
    public void Reading_takes_keys_in_any_order_and_leaves_missing_keys_at_default()
    {
        // The keys are out of their written order, and most are missing. The empty list stays an
        // empty list, while the list that is not mentioned stays null.
        var user = RecordJson.Deserialize<UserInfo>("{\"goldValue\":9,\"levelInfos\":[],\"userID\":\"k\"}");

        Assert.Equal(9, user.goldValue);
        Assert.Equal("k", user.userID);
        Assert.Empty(user.levelInfos!);
        Assert.Null(user.packageInfos);
        Assert.Equal(0, user.id);
    }

    /// <summary>
    /// Key names are case-sensitive, so ID is unknown to UserInfo and prepayId to WxReturn. Numbers
    /// in quotes, fractions, null for a number and 2147483648, one above int.MaxValue, are refused
    /// and not converted. The text null raises an error too and does not give a null record.
    /// </summary>
    [Theory]
    [InlineData(nameof(UserInfo), "{\"id\":1,\"nickname\":\"x\"}")]
    [InlineData(nameof(UserInfo), "{\"ID\":1}")]
    [InlineData(nameof(UserInfo), "{\"levelInfos\":[{\"id\":1,\"extra\":2}]}")]
    [InlineData(nameof(UserInfo), "{\"id\":\"5\"}")]
    [InlineData(nameof(UserInfo), "{\"userID\":5}")]
    [InlineData(nameof(UserInfo), "{\"id\":1.5}")]
    [InlineData(nameof(UserInfo), "{\"id\":null}")]
    [InlineData(nameof(UserInfo), "{\"id\":2147483648}")]
    [InlineData(nameof(UserInfo), "{\"levelInfos\":{}}")]
    [InlineData(nameof(UserInfo), "{\"packageInfos\":[1]}")]
    [InlineData(nameof(UserInfo), "{\"userName\":true}")]
    [InlineData(nameof(Save), "{\"isMute\":1}")]
    [InlineData(nameof(Save), "{\"isMute\":\"true\"}")]
    [InlineData(nameof(WxReturn), "{\"PrepayId\":5}")]
    [InlineData(nameof(WxReturn), "{\"prepayId\":\"p\"}")]
    [InlineData(nameof(SingleLevelInfo), "{\"levelGrade\":1} trailing")]
    [InlineData(nameof(SingleLevelInfo), "{\"levelGrade\":1,}")]
    [InlineData(nameof(SingleLevelInfo), "[]")]
    [InlineData(nameof(SingleLevelInfo), "null")]
    [InlineData(nameof(SingleLevelInfo), "")]
    [InlineData(nameof(BuyItemInfo), "{\"itemID\":1")]
    [InlineData(nameof(BuyItemInfo), "{\"itemID\":1}\ud800")]
    public void Unknown_keys_wrong_types_and_broken_text_are_refused(string record, string json)
    {
        var error = Assert.Throws<RecordJsonException>(() => Readers[record](json));

        // The error names the record that was asked for, even when the fault lies deeper: the
        // unknown key inside levelInfos is reported under UserInfo, not SingleLevelInfo.
        Assert.Equal(record, error.RecordType.Name);
    }

    /// <summary>
    /// Must stay in step with FullUserJson, which is its exact written form.
    /// </summary>
    private static UserInfo FullUser() => new()
    {
        id = 7,
        platform = 1,
        userID = "u-1",
        userName = "小明",
        userPwd = "pw",
        userIcon = "http://x/y.png",
        VipValue = 2,
        goldValue = -5,
        access_token = "tok",
        levelInfos = [new SingleLevelInfo { id = 1, uID = 7, levelGrade = 12, NumberErrors = 3, TrophyLevel = 2 }],
        packageInfos = [new PackageInfo { ID = 4, uID = 7, ElementID = 1001, ElementIcon = "TX_01", IsCurUse = 1 }],
    };

    /// <summary>
    /// The values are picked to strain the writer: a quote, a backslash and a line break that need
    /// escaping, both ends of the int range, a surrogate pair, and an empty list beside a filled
    /// one. An unknown name throws, so a mistyped theory row cannot pass.
    /// </summary>
    private static object Sample(string record) => record switch
    {
        nameof(UserInfo) => FullUser(),
        nameof(PackageInfo) => new PackageInfo { ID = -1, uID = 2, ElementID = 1003, ElementIcon = "头像\"\\", IsCurUse = 0 },
        nameof(BuyItemInfo) => new BuyItemInfo { uID = 1, itemNumb = 1, itemPrice = 3000, itemID = 10005 },
        nameof(SingleLevelInfo) => new SingleLevelInfo { id = int.MaxValue, uID = int.MinValue, levelGrade = 250 },
        nameof(WxReturn) => new WxReturn { PrepayId = "wx1", Sign = "S", out_trade_no = "o\n1" },
        nameof(Save) => new Save
        {
            isTurnOffMusic = true,
            UserID = "😀",
            SinglevelInfos = [new SingleLevelInfo { levelGrade = 2 }],
            PackageInfos = [],
        },
        _ => throw new ArgumentOutOfRangeException(nameof(record)),
    };
}
