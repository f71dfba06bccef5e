/*
 * Puts reply texts into Model.jsonPoolQueue and checks what the model makes of them.
 * Packed.Envelope builds a reply from an area, an operation and an account; in a frame the model
 * takes one reply, checks it and applies it. The effect shows in returnNumber, in flags such as
 * IsLogInMes and in Model.user_info. HandlerCases feeds one test with replies that pass the checks
 * or are refusals, and UncheckedReplies feeds another with replies that must be dropped. Each test
 * has a fresh GameRun, so returnNumber starts at 0 and the playable range at 10.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Core;

public sealed class RepliesTests : IDisposable
{
    /// <summary>
    /// Started in the initializer, which runs before the constructor body, because the constructor
    /// looks up objects of the running menu scene.
    /// </summary>
    private readonly GameRun _run = new GameRun().Start();

    // The menu scene's version checker and login panel consume their flags in the frame they are set; these tests watch the model alone.
    public RepliesTests()
    {
        _run.World.FindWithTag(View.ObjectTag)!.GetComponent<VersionChecker>()!.Enabled = false;
        _run.World.FindObjectOfType<LogInPanel>()!.Enabled = false;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>A reply, the local account it meets, and what the frame after it shows.</summary>
    public sealed record ReplyCase(string Name, Func<UserInfo?> Local, string Reply, Func<Model, string> Observe, string Expected)
    {
        /// <summary>
        /// Gives the case a short name in test output, where the record's own text would include
        /// the whole reply.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Observe joins the values of interest into one text. Signing in with levels 1, 5 and 2 gives
    /// MaxLevelNum 6, one above the highest, and VIP 3 opens 170 levels. Sign-in takes icons from
    /// the element table, so "Wrong" becomes "Avatar_Cat", while the owned-avatars reply keeps
    /// "AsSent". For a level result the first record counts: of levels 9 and 20 only 9 is added,
    /// and MaxLevelNum becomes 10. Lists missing from a sign-in become empty lists, not null.
    /// </summary>
    public static TheoryData<ReplyCase> HandlerCases() =>
    [
        new("version", Signed, Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3" }),
            m => $"{m.returnNumber} {m.latestVersion} {m.IsUpdateMes}", "10 1.0.3 True"),
        new("sign-in with records and avatars", () => null,
            Packed.Envelope(WireModel.SignIn, ReplyOperate.SignedIn, new UserInfo
            {
                userID = "token",
                userName = "小明",
                VipValue = 3,
                goldValue = 250,
                levelInfos = [Level(1), Level(5), Level(2)],
                packageInfos = [new() { ElementID = 1001, ElementIcon = "Wrong", IsCurUse = 0 }, new() { ElementID = 1003, IsCurUse = 1 }],
            }),
            m => $"{m.returnNumber} {m.MaxLevelNum} {m.RestrictedLevelNum} {m.Is_Successful_LogIn} {m.IsLogInMes} {Model.user_info?.userName} {Model.user_info?.goldValue} "
                + string.Join('+', Model.user_info!.packageInfos!.Select(p => p.ElementIcon)),
            "110 6 170 True True 小明 250 Avatar_Cat+Apple"),
        new("sign-in without lists", () => null, Packed.Envelope(WireModel.SignIn, ReplyOperate.SignedIn, new UserInfo { userID = "token", VipValue = 7 }),
            m => $"{m.returnNumber} {m.MaxLevelNum} {m.RestrictedLevelNum} {Model.user_info?.levelInfos?.Count} {Model.user_info?.packageInfos?.Count}",
            "110 1 10 0 0"),
        new("sign-in refused", Signed, Packed.Envelope(WireModel.SignIn, ReplyOperate.SignInRefused),
            m => $"{m.returnNumber} {m.Is_Successful_LogIn} {m.IsLogInMes} {Model.user_info is null}", "0 False True True"),
        new("other sign-in operation", Signed, Packed.Envelope(1, 12, new UserInfo { VipValue = 4 }),
            m => $"{m.returnNumber} {m.IsLogInMes} {m.RestrictedLevelNum} {Model.user_info?.userID}", "0 True 10 local"),
        new("level result replacing two records", Signed,
            Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, new UserInfo { goldValue = 5, levelInfos = [Level(4, errors: 9)] }),
            m => $"{m.returnNumber} {m.MaxLevelNum} {Model.user_info?.goldValue} " + Levels(),
            "351 3 5 4:9,2:0,4:9"),
        new("level result for a new level", Signed,
            Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, new UserInfo { goldValue = 900, levelInfos = [Level(9), Level(20)] }),
            m => $"{m.returnNumber} {m.MaxLevelNum} {Model.user_info?.goldValue} " + Levels(),
            "351 10 900 4:1,2:0,4:2,9:0"),
        new("level result with no record", Signed, Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, new UserInfo { goldValue = 5, levelInfos = [] }),
            m => $"{m.returnNumber} {m.MaxLevelNum} {Model.user_info?.goldValue}", "0 3 1000"),
        new("VIP after a share", Signed, Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }),
            m => $"{m.returnNumber} {Model.user_info?.VipValue} {m.RestrictedLevelNum}", "410 2 90"),
        new("owned avatars", Signed,
            Packed.Envelope(WireModel.Shop, ReplyOperate.OwnedAvatars, new UserInfo { packageInfos = [new() { ElementID = 1002, ElementIcon = "AsSent", IsCurUse = 1 }] }),
            m => $"{m.returnNumber} " + string.Join('+', Model.user_info!.packageInfos!.Select(p => $"{p.ElementID}:{p.ElementIcon}")),
            "420 1002:AsSent"),
        new("payment order", Signed,
            Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentOrder, new UserInfo(), order: new WxReturn { PrepayId = "wx1", Sign = "S", Timestamp = "17", OutTradeNumber = "nonce", out_trade_no = "T9", itemID = "10003" }),
            m => $"{m.returnNumber} {m.IsOrderID} {RecordJson.Serialize(m.CurWxReturn!)}",
            """431 True {"PrepayId":"wx1","Sign":"S","Timestamp":"17","OutTradeNumber":"nonce","out_trade_no":"T9","itemID":"10003"}"""),
        new("payment order without an order", Signed, Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentOrder, new UserInfo()),
            m => $"{m.returnNumber} {m.IsOrderID} {m.CurWxReturn is null}", "0 False True"),
        new("payment confirmed", Signed, Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentConfirmed, new UserInfo { VipValue = 3 }),
            m => $"{m.returnNumber} {Model.user_info?.VipValue} {m.RestrictedLevelNum}", "441 3 170"),
        new("payment order refused", Signed, Packed.Envelope(WireModel.Shop, RequestOperate.PaymentOrder, new UserInfo(), SendMessage.StatusFailed),
            m => $"{m.returnNumber} {m.IsOrderID} {m.IsOrderRefused} {m.IsPaymentRefused}", "0 False True False"),
        new("payment confirmation refused", Signed, Packed.Envelope(WireModel.Shop, RequestOperate.PaymentDone, new UserInfo(), SendMessage.StatusFailed),
            m => $"{m.returnNumber} {Model.user_info?.VipValue} {m.RestrictedLevelNum} {(UIManager.Instance.TopPanel as WarrningPanel)?.Message}",
            "0 0 10 " + StoreTexts.PaymentRefusedMessage),
        new("another request refused", Signed, Packed.Envelope(WireModel.LevelResult, RequestOperate.LevelResult, new UserInfo(), SendMessage.StatusFailed),
            m => $"{m.returnNumber} {m.IsOrderRefused} {m.IsPaymentRefused}", "0 False False"),
        new("level records replaced", Signed, Packed.Envelope(WireModel.Wardrobe, ReplyOperate.LevelRecords, new UserInfo { levelInfos = [Level(7)] }),
            m => $"{m.returnNumber} {m.MaxLevelNum} " + Levels(), "510 3 7:0"),
        new("account reply while signed out", () => null, Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }),
            m => $"{m.returnNumber} {m.RestrictedLevelNum} {Model.user_info is null}", "0 10 True"),
        new("account reply without an account", Signed, Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored),
            m => $"{m.returnNumber} {Model.user_info?.goldValue}", "0 1000"),
        new("area 2", Signed, Packed.Envelope(2, 10, new UserInfo { VipValue = 2 }),
            m => $"{m.returnNumber} {Model.user_info?.VipValue}", "0 0"),
        new("version area, other operation", Signed, Packed.Envelope(0, 0, new UserInfo { userID = "9.9" }),
            m => $"{m.returnNumber} {m.IsUpdateMes} {m.latestVersion is null}", "0 False True"),
    ];

    /// <summary>
    /// A 0 where returnNumber is printed means that no handler set it, since each case runs on a
    /// new model.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandlerCases))]
    public void Each_reply_has_its_effect(ReplyCase reply)
    {
        var model = _run.Model;
        // A known start that differs from the model's own 0. A result for a level already recorded
        // leaves it at 3, a new level 9 raises it to 10, and a sign-in computes it anew, giving 1
        // without records.
        model.MaxLevelNum = 3;
        // Local is a function, so each case gets its own account and cannot see changes made by
        // another. It must be set before the frame, because account replies have no effect while
        // signed out.
        Model.user_info = reply.Local();

        Model.jsonPoolQueue.Enqueue(reply.Reply);
        _run.Host.RunFrame();

        // The reply must leave the queue even when it has no effect, or it would block those
        // behind it.
        Assert.Empty(Model.jsonPoolQueue.ToArray());
        Assert.Equal(reply.Expected, reply.Observe(model));
    }

    [Fact]
    public void A_successful_sign_in_writes_the_save_file()
    {
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.SignIn, ReplyOperate.SignedIn, new UserInfo { userID = "abc", platform = 1, VipValue = 3, goldValue = 340 }));

        // The save is written within the frame that handles the reply, so the file can be read
        // straight after it.
        _run.Host.RunFrame();

        var save = SaveFile.Parse(File.ReadAllText(_run.SavePath));
        Assert.Equal(("abc", 3, 340), (save.UserID, save.VipValue, save.goldValue));
    }

    [Fact]
    public void A_save_that_cannot_be_written_still_completes_the_sign_in()
    {
        // A plain file takes the place of the data folder, so nothing can be written inside it.
        // The parent folder must exist before that file can be created.
        Directory.CreateDirectory(Path.GetDirectoryName(_run.DataFolder)!);
        File.WriteAllText(_run.DataFolder, "a file where the data folder should be");
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.SignIn, ReplyOperate.SignedIn, new UserInfo { userID = "abc" }));

        _run.Host.RunFrame();

        // The failed write ends in a log line; the flags and the code are still set, so the player
        // gets in.
        Assert.True(_run.Model is { Is_Successful_LogIn: true, IsLogInMes: true, returnNumber: ReturnNumber.SignedIn });
        Assert.True(_run.Log.Contains("存档失败"));
    }

    [Fact]
    public void A_refused_sign_in_keeps_the_code_of_the_last_handled_reply()
    {
        Model.user_info = Signed();
        // This reply leaves Vip in returnNumber. The refusal, taken a frame later, clears the
        // account and raises IsLogInMes but does not touch the code, so returnNumber alone does
        // not tell that a sign-in was refused.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 1 }));
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.SignIn, ReplyOperate.SignInRefused));

        _run.Host.RunFrames(2);

        Assert.Equal(ReturnNumber.Vip, _run.Model.returnNumber);
        Assert.True(_run.Model.IsLogInMes);
        Assert.Null(Model.user_info);
    }

    public static TheoryData<string, string> UncheckedReplies()
    {
        var good = Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2, userName = "小明" });
        // The good reply is parsed anew for each edit, so the edits do not pile up in one tree.
        var inBody = JsonNode.Parse(good)!;
        inBody["ProtocolGameData"]!["UserInfo"]!["nickname"] = "x";
        var onTop = JsonNode.Parse(good)!;
        onTop["Extra"] = 1;
        var wrongType = JsonNode.Parse(good)!;
        wrongType["ProtocolGameData"]!["UserInfo"]!["VipValue"] = "2";
        // DataLen counts UTF-16 units. The two characters of 小明 are two units but six UTF-8 bytes,
        // so a count in bytes is 4 too high, which is the error passed in the third case.
        return new()
        {
            { "DataLen one too many", Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2, userName = "小明" }, dataLenError: 1) },
            { "DataLen one too few", Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }, dataLenError: -1) },
            { "DataLen counting UTF-8 bytes", Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2, userName = "小明" }, dataLenError: 4) },
            { "an extra key in the account", inBody.ToJsonString() },
            { "an extra key in the envelope", onTop.ToJsonString() },
            { "a number sent as text", wrongType.ToJsonString() },
            { "status 500", Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }, status: 500) },
            { "not JSON", "{\"DataLen\":" },
            { "JSON null", "null" },
        };
    }

    [Theory]
    [MemberData(nameof(UncheckedReplies))]
    public void A_reply_failing_its_checks_changes_nothing_quietly(string fault, string reply)
    {
        // An account must be present: a VIP reply changes nothing while signed out, and the test
        // would then pass without any check being made.
        Model.user_info = Signed();

        Model.jsonPoolQueue.Enqueue(reply);
        _run.Host.RunFrame();

        // An accepted VIP reply would have changed all three values, the account to VIP 2 and the
        // range to 90. The fault's name is the assertion message, so a failure tells which case it
        // was.
        Assert.True(_run.Model.returnNumber == 0 && Model.user_info.VipValue == 0 && _run.Model.RestrictedLevelNum == 10, fault);
        Assert.Empty(_run.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_Chinese_name_counts_one_unit_per_character_in_the_length_check()
    {
        Model.user_info = Signed();

        // Four characters are four UTF-16 units but twelve UTF-8 bytes; the reply is accepted, so
        // the check counts units.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2, userName = "小明同学" }));
        _run.Host.RunFrame();

        Assert.Equal(ReturnNumber.Vip, _run.Model.returnNumber);
    }

    [Fact]
    public void A_404_is_logged_and_changes_nothing()
    {
        Model.user_info = Signed();

        // The content is one that would be applied with a good status. Status 404 leaves a log
        // line, whereas status 500 is dropped without a warning.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }, status: 404));
        _run.Host.RunFrame();

        Assert.True(_run.Log.Contains("数据传输错误！"));
        Assert.Equal((0, 0), (_run.Model.returnNumber, Model.user_info.VipValue));
    }

    [Fact]
    public void Two_replies_queued_together_are_handled_on_two_successive_frames()
    {
        Model.user_info = Signed();
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 }));
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3" }));

        _run.Host.RunFrame();
        // Taken between the two frames: the VIP reply is done, the version flag is still down and
        // one reply waits.
        var afterFirst = (_run.Model.returnNumber, _run.Model.IsUpdateMes, Model.jsonPoolQueue.Count);
        _run.Host.RunFrame();

        Assert.Equal((ReturnNumber.Vip, false, 1), afterFirst);
        Assert.Equal((ReturnNumber.Version, true, 0), (_run.Model.returnNumber, _run.Model.IsUpdateMes, Model.jsonPoolQueue.Count));
    }

    /// <summary>
    /// Level 4 is there twice, so a new result for it must replace both records: a reply with 4:9
    /// turns 4:1,2:0,4:2 into 4:9,2:0,4:9. VipValue is left at 0, so any VIP value taken from a
    /// reply shows. Each call builds a new account, which the model may then change freely.
    /// </summary>
    private static UserInfo Signed() => new()
    {
        userID = "local",
        goldValue = 1000,
        levelInfos = [Level(4, errors: 1), Level(2), Level(4, errors: 2)],
        packageInfos = [],
    };

    private static SingleLevelInfo Level(int level, int errors = 0) => new() { levelGrade = level, NumberErrors = errors, TrophyLevel = 1 };

    /// <summary>
    /// Writes the records in list order as level:errors, so an expected text also fixes their
    /// order, as in 4:1,2:0,4:2,9:0, where the new level comes last. It needs an account with a
    /// record list and throws without one.
    /// </summary>
    private static string Levels() => string.Join(',', Model.user_info!.levelInfos!.Select(l => $"{l.levelGrade}:{l.NumberErrors}"));
}
