using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Game.Net;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Core;

// Sending requests and applying the server's replies.
public partial class Model
{
    /// <summary>
    /// Sends one request on a connection of its own, off the frame thread. A connection that cannot be made or a
    /// reply that does not come in time fails the request as a network fault, which the child hears of once;
    /// the reply, if any, is queued by the receive thread and applied on a later frame. What the child earns or
    /// chooses goes through the outbox, which keeps it until its reply arrives.
    /// </summary>
    public void GetJsonMessage(int mo, int op, UserInfo myInfo, SingleLevelInfo? levelInfo, BuyItemInfo? buyItem, WxReturn? wx)
    {
        ArgumentNullException.ThrowIfNull(myInfo);
        var text = GameLoger.CreateSend_C(mo, op, myInfo, levelInfo, buyItem, wx);
        Logger.LogInformation("发送消息：{Message}", Ser_Deserialization.DeserializeSendMessage(text)?.ToLogString());
        var outbox = Game.Outbox;
        if (Outbox.Keeps(mo, op) && !string.IsNullOrEmpty(myInfo.userID) && (mo != WireModel.LevelResult || levelInfo is not null))
        {
            if (mo == WireModel.Shop && op == RequestOperate.ShareReward)
            {
                // The child is told at once that the levels opened, so they open here at once too.
                myInfo.VipValue = Math.Max(myInfo.VipValue, VipRules.ShareReward);
                SetRestrictedLevelNum(myInfo.VipValue);
            }

            outbox.Add(Outbox.EntryFor(text, mo, op, this, buyItem));
            return;
        }

        outbox.Kick();
        new NetClient(World).Send(text, mo, op);
    }

    /// <summary>Applies one reply text. A text that is not a readable, checked reply changes nothing.</summary>
    public void AnalysisJson(string json)
    {
        var message = Ser_Deserialization.DeserializeSendMessage(json, Logger);
        if (message is null)
        {
            return;
        }

        if (message.Status == SendMessage.StatusFailed)
        {
            Logger.LogWarning("数据传输错误！");
            OnPaymentRefused(message.ProtocolGameData);
            return;
        }

        if (message.Status != SendMessage.StatusHandled || !SendMessage.HasMatchingDataLen(message) || message.ProtocolGameData is not { } body)
        {
            return;
        }

        switch (body.Model)
        {
            case WireModel.Version when body.Operate == ReplyOperate.LatestVersion:
                OnVersionReply(body.UserInfo);
                break;
            case WireModel.SignIn:
                OnSignInReply(body.Operate, body.UserInfo);
                break;
            case WireModel.Account:
                OnAccountDeletionReply(body.Operate);
                break;
            case WireModel.LevelResult or WireModel.Shop or WireModel.Wardrobe when Game.UserInfo is { } local && body.UserInfo is { } received:
                OnAccountReply(body, local, received);
                break;
        }
    }

    partial void DrainOneReply()
    {
        var outbox = Game.Outbox;
        outbox.Update(this);
        Notice.Update(() => outbox.Entries.Count > 0);
        if (Game.Replies.TryDequeue(out var json))
        {
            Notice.ServerAnswered();
            AnalysisJson(json);
        }
    }

    private void OnVersionReply(UserInfo? received)
    {
        Logger.LogInformation("获得版本号");
        returnNumber = ReturnNumber.Version;
        latestVersion = received?.userID;
        IsUpdateMes = true;
    }

    private void OnSignInReply(int operate, UserInfo? received)
    {
        switch (operate)
        {
            case ReplyOperate.SignedIn when received is not null:
                OnSignedIn(received);
                break;
            case ReplyOperate.SignInRefused:
                Logger.LogInformation("登录失败！需要重新登录！");
                Is_Successful_LogIn = false;
                Game.UserInfo = null;
                break;
        }

        IsLogInMes = true;
    }

    private void OnSignedIn(UserInfo account)
    {
        Logger.LogInformation("登录成功！获取数据！");
        account.levelInfos ??= [];
        account.packageInfos ??= [];
        var game = Game;
        game.UserInfo = account;
        Logger.LogInformation("user_info ={UserInfo}", account.ToLogString());
        foreach (var package in account.packageInfos)
        {
            if (package is null)
            {
                continue;
            }

            Logger.LogInformation("packageInfos ={PackageInfo}", package);
            package.ElementIcon = game.Tables.Elements.Find(package.ElementID.ToString(CultureInfo.InvariantCulture))?.ElementIcon;
        }

        returnNumber = ReturnNumber.SignedIn;

        // What the server has not answered yet still counts here, so the map opens as far as the child played.
        game.Outbox.ApplyPending(account);
        if (account.levelInfos.Count > 0)
        {
            Logger.LogInformation("当前无战斗记录但有数据");
            MaxLevelNum = LevelRules.MaxLevelNumAfter(account.levelInfos);
            Logger.LogInformation("当前最大关卡数: {MaxLevelNum}", MaxLevelNum);
        }
        else
        {
            MaxLevelNum = 1;
        }

        SetRestrictedLevelNum(account.VipValue);
        WriteSaveAfterSignIn();
        Is_Successful_LogIn = true;
        game.Outbox.AccountSignedIn();
    }

    // A save that cannot be written must not leave the login panel waiting for a reply that was handled.
    private void WriteSaveAfterSignIn()
    {
        try
        {
            ctrl?.GameManager?.SaveByJson();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(e, "存档失败: {Reason}", e.Message);
        }
    }

    private void OnAccountReply(ProtocolGame body, UserInfo local, UserInfo received)
    {
        switch ((body.Model, body.Operate))
        {
            case (WireModel.LevelResult, ReplyOperate.LevelRecordStored):
                OnLevelResult(local, received);
                break;
            case (WireModel.Shop, ReplyOperate.VipValue):
                returnNumber = ReturnNumber.Vip;
                local.VipValue = received.VipValue;
                SetRestrictedLevelNum(local.VipValue);
                break;
            case (WireModel.Shop, ReplyOperate.OwnedAvatars):
                returnNumber = ReturnNumber.Avatars;
                local.packageInfos = received.packageInfos;

                // The gold this side took for a purchase the server refused comes back with the server's balance.
                local.goldValue = received.goldValue + Game.Outbox.GoldOnItsWay(entry => entry.Operate == RequestOperate.BuyAvatar && entry.Model == WireModel.Shop);
                Logger.LogInformation("更新获得造型");
                break;
            case (WireModel.Shop, ReplyOperate.PaymentOrder) when body.wxReturn is { } order:
                returnNumber = ReturnNumber.PaymentOrder;
                CurWxReturn = new WxReturn
                {
                    OutTradeNumber = order.OutTradeNumber,
                    Timestamp = order.Timestamp,
                    PrepayId = order.PrepayId,
                    Sign = order.Sign,
                    out_trade_no = order.out_trade_no,
                    itemID = order.itemID,
                };
                IsOrderID = true;
                break;
            case (WireModel.Shop, ReplyOperate.PaymentConfirmed):
                // The paid levels open at once: the child plays on without signing in again.
                returnNumber = ReturnNumber.PaymentConfirmed;
                local.VipValue = received.VipValue;
                SetRestrictedLevelNum(local.VipValue);
                break;
            case (WireModel.Wardrobe, ReplyOperate.LevelRecords):
                returnNumber = ReturnNumber.LevelRecords;
                local.levelInfos = received.levelInfos;
                break;
        }
    }

    /// <summary>
    /// A refused payment order or payment confirmation: the server names the request it refuses, so the payment panel
    /// and the bridge can tell the child instead of leaving the old status or a success message standing.
    /// </summary>
    private void OnPaymentRefused(ProtocolGame? refused)
    {
        switch (refused)
        {
            case { Model: WireModel.Shop, Operate: RequestOperate.PaymentOrder }:
                IsOrderRefused = true;
                break;
            case { Model: WireModel.Shop, Operate: RequestOperate.PaymentDone }:
                IsPaymentRefused = true;
                break;
        }
    }

    /// <summary>The account is gone from the server: the save goes too and no one is signed in, as before a first login.</summary>
    private void OnAccountDeletionReply(int operate)
    {
        switch (operate)
        {
            case ReplyOperate.AccountDeleted:
                Logger.LogInformation("账号已删除");
                returnNumber = ReturnNumber.AccountDeleted;
                try
                {
                    ctrl?.GameManager?.DeleteByJson();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Logger.LogError(e, "The save of the deleted account could not be deleted: {Reason}", e.Message);
                }

                Game.UserInfo = null;
                Game.Outbox.Forget();
                Is_Successful_LogIn = false;
                RestrictedLevelNum = 10;
                CurLevelNum = 1;
                MaxLevelNum = 0;
                break;
            case ReplyOperate.AccountDeletionRefused:
                Logger.LogInformation("账号删除失败");
                returnNumber = ReturnNumber.AccountDeletionRefused;
                break;
            default:
                return;
        }

        IsDeleteAccountMes = true;
    }

    private void OnLevelResult(UserInfo local, UserInfo received)
    {
        if (received.levelInfos is not [{ } stored, ..])
        {
            return;
        }

        returnNumber = ReturnNumber.LevelResult;
        var records = local.levelInfos ??= [];
        var replaced = false;
        for (var index = records.Count - 1; index >= 0; index--)
        {
            if (records[index]?.levelGrade == stored.levelGrade)
            {
                records[index] = stored;
                replaced = true;
            }
        }

        if (!replaced)
        {
            records.Add(stored);
            MaxLevelNum = LevelRules.MaxLevelNumAfter(records);
        }

        // The server's balance wins, with what this side earned since and the server has not yet answered: results in
        // the outbox, and a pass whose result panel has not sent it yet.
        var notYetSent = CurleLevelInfo is { } pass && pass.levelGrade != stored.levelGrade ? CurGoldNum : 0;
        local.goldValue = received.goldValue + notYetSent + Game.Outbox.GoldOnItsWay(entry => Outbox.LevelOf(entry) == stored.levelGrade);
    }
}
