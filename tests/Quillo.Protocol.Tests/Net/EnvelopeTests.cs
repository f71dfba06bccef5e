/*
 * Checks the message envelope that client and server exchange: how a request is built, how its
 * declared length is computed, and how it is written, read and logged. GameLoger.CreateSend_C
 * builds the JSON of a request, and Ser_Deserialization turns JSON into a SendMessage or into null
 * when the text is not a valid envelope. DataLen is the length of the body's text form, not of its
 * JSON, so a change to ProtocolGame.ToString also changes the lengths expected here. Reading does
 * not enforce that length; SendMessage.HasMatchingDataLen is a separate check.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Protocol.Tests.Net;

public sealed class EnvelopeTests
{
    /// <summary>
    /// The exact text of a request, with its key order and its explicit nulls. DataLen is 170
    /// because the empty body's text takes 167 units and the user ID "abc" adds three.
    /// </summary>
    private const string SignInRequest =
        "{\"DataLen\":170,\"Status\":0,\"ProtocolGameData\":{\"Model\":1,\"Operate\":1,\"Timestamp\":0,"
        + "\"UserInfo\":{\"id\":0,\"platform\":1,\"userID\":\"abc\",\"userName\":null,\"userPwd\":null,\"userIcon\":null,"
        + "\"VipValue\":0,\"goldValue\":0,\"access_token\":null,\"levelInfos\":null,\"packageInfos\":null},"
        + "\"CurLevelInfo\":null,\"BuyItemInfo\":null,\"wxReturn\":null}}";

    [Fact]
    public void Version_query_body_is_167_units_and_sign_in_body_170()
    {
        // Both bodies have one-digit numbers throughout, so setting Model, Operate and platform to
        // 1 leaves the length alone and only the three letters of the user ID make the difference.
        var versionQuery = new ProtocolGame { UserInfo = new UserInfo() };
        var signIn = new ProtocolGame { Model = 1, Operate = 1, UserInfo = new UserInfo { platform = 1, userID = "abc" } };

        Assert.Equal(167, versionQuery.ToString().Length);
        Assert.Equal(170, SendMessage.GetDataLen(new SendMessage { ProtocolGameData = signIn }));
    }

    [Fact]
    public void Request_without_level_record_writes_null_and_an_empty_label()
    {
        var json = GameLoger.CreateSend_C(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { platform = 1, userID = "abc" }, null, null, null);

        Assert.Equal(SignInRequest, json);
        var body = Ser_Deserialization.DeserializeSendMessage(json)!.ProtocolGameData!;
        // An absent record keeps its label and line break in the text form. Dropping the label
        // would shorten the body and so change DataLen.
        Assert.Contains("\r\ncurLevelInfo:\r\nbuyItemInfo:\r\n", body.ToString());
        Assert.StartsWith(
            "dataLen:170protocolGameData:model:1\r\noperate:1\r\ntimestamp:0\r\nuser:id:0\r\n  platform:1\r\n  userID:abc\r\n",
            Ser_Deserialization.DeserializeSendMessage(json)!.ToString());
    }

    [Fact]
    public void Request_copies_the_eight_account_fields_but_never_the_number_or_the_lists()
    {
        // Every field gets a value other than its default, so a field that is not copied shows up.
        // The id of 42 must come out as 0, and the two filled lists as null.
        var account = new UserInfo
        {
            id = 42,
            platform = 1,
            userID = "key",
            userName = "小明",
            userPwd = "refresh",
            userIcon = "http://head",
            VipValue = 3,
            goldValue = -70,
            access_token = "access",
            levelInfos = [new SingleLevelInfo { levelGrade = 1 }],
            packageInfos = [new PackageInfo { ElementID = 1001 }],
        };
        var level = new SingleLevelInfo { levelGrade = 12, NumberErrors = 3, TrophyLevel = 2 };
        var buy = new BuyItemInfo { itemNumb = 1, itemPrice = 600, itemID = 10002 };
        var wx = new WxReturn { PrepayId = "wx1", itemID = "10002" };

        var message = RecordJson.Deserialize<SendMessage>(GameLoger.CreateSend_C(WireModel.Shop, RequestOperate.PaymentOrder, account, level, buy, wx));

        var body = message.ProtocolGameData!;
        var sent = body.UserInfo!;
        Assert.Equal(
            (0, 1, "key", "小明", "refresh", "http://head", 3, -70, "access"),
            (sent.id, sent.platform, sent.userID, sent.userName, sent.userPwd, sent.userIcon, sent.VipValue, sent.goldValue, sent.access_token));
        Assert.Null(sent.levelInfos);
        Assert.Null(sent.packageInfos);
        Assert.Equal((WireModel.Shop, RequestOperate.PaymentOrder, 0, 0), (body.Model, body.Operate, body.Timestamp, message.Status));
        Assert.Equal(level.ToString(), body.CurLevelInfo!.ToString());
        Assert.Equal(buy.ToString(), body.BuyItemInfo!.ToString());
        Assert.Equal("wx1", body.wxReturn!.PrepayId);
        Assert.True(SendMessage.HasMatchingDataLen(message));
        Assert.Contains("\"goldValue\":-70", RecordJson.Serialize(message));
        Assert.Contains("goldValue:-70\r\n", body.ToString());
    }

    [Fact]
    public void Request_without_an_account_is_a_caller_fault()
    {
        Assert.Throws<ArgumentNullException>(() => GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, null!, null, null, null));
    }

    /// <summary>
    /// "小明同学" is 4 UTF-16 units but 12 bytes in UTF-8, and the emoji is 2 units though a single
    /// character, so counting bytes or characters would give another length. The offset then makes
    /// the declared length wrong by one in either direction.
    /// </summary>
    [Theory]
    [InlineData("小明同学", 0, true)]
    [InlineData("小明同学", 1, false)]
    [InlineData("😀", 0, true)]
    [InlineData("Bo", -1, false)]
    public void Length_check_counts_utf16_units(string userName, int offByDataLen, bool accepted)
    {
        var body = new ProtocolGame { Model = 1, Operate = 10, Timestamp = 5, UserInfo = new UserInfo { userName = userName } };
        var reply = SendMessage.Wrap(body, SendMessage.StatusHandled);
        // Changed after Wrap has set the right length. Writing and reading must carry the wrong
        // number through unchanged, or the check below would have nothing to find.
        reply.DataLen += offByDataLen;

        var read = Ser_Deserialization.DeserializeSendMessage(Ser_Deserialization.SerializeSendMessage(reply))!;

        Assert.Equal(accepted, SendMessage.HasMatchingDataLen(read));
        // The empty body is 167 units; "operate:10" adds one.
        Assert.Equal(168 + userName.Length, SendMessage.GetDataLen(read));
    }

    /// <summary>
    /// An unknown key is refused at each level of nesting, not just at the top. Wrong types, cut
    /// JSON and the literal null all end in the same null result, so callers need no exception
    /// handling for bad input.
    /// </summary>
    [Theory]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"Extra\":1}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"Model\":1,\"Unknown\":null}}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"id\":0,\"token\":\"x\"}}}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"CurLevelInfo\":{\"levelGrade\":\"12\"}}}")]
    [InlineData("{\"DataLen\":\"0\"}")]
    [InlineData("{\"DataLen\":0")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("")]
    public void A_text_that_is_not_a_valid_envelope_gives_none(string text)
    {
        Assert.Null(Ser_Deserialization.DeserializeSendMessage(text));
    }

    [Fact]
    public void None_in_gives_none_out()
    {
        Assert.Null(Ser_Deserialization.SerializeSendMessage(null));
        Assert.Null(Ser_Deserialization.DeserializeSendMessage(null));
    }

    [Fact]
    public void Reading_logs_the_text_form_with_key_and_credential_masked()
    {
        var logger = new ListLogger();
        var json = GameLoger.CreateSend_C(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { userID = "wx-code", userPwd = "refresh", access_token = "access", userName = "Bo" }, null, null, null);

        var message = Ser_Deserialization.DeserializeSendMessage(json, logger)!;

        var line = Assert.Single(logger.Lines);
        Assert.Contains(message.ToLogString(), line);
        Assert.Contains("userName:Bo", line);
        Assert.DoesNotContain("wx-code", line);
        Assert.DoesNotContain("refresh", line);
        // This also rules out the label access_token, since it contains the same word; the log
        // form has to leave the label out or name it differently.
        Assert.DoesNotContain("access", line);
    }

    [Fact]
    public void A_refused_envelope_is_logged_without_its_content()
    {
        var logger = new ListLogger();

        // The unknown key "x" comes after the password, so the envelope is refused when the secret
        // has already been seen. There must still be exactly one log line, without the secret.
        Ser_Deserialization.DeserializeSendMessage("{\"ProtocolGameData\":{\"UserInfo\":{\"userPwd\":\"refresh\",\"x\":1}}}", logger);

        Assert.DoesNotContain("refresh", Assert.Single(logger.Lines));
    }
}
