using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Game.Net;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Core;

// Sending requests and applying the server's replies.
public partial class Model
{
    public const int ReturnVersion = 10;
    public const int ReturnSignedIn = 110;
    public const int ReturnLevelResult = 351;
    public const int ReturnVip = 410;
    public const int ReturnAvatars = 420;
    public const int ReturnPaymentOrder = 431;
    public const int ReturnPaymentConfirmed = 441;
    public const int ReturnLevelRecords = 510;

    /// <summary>
    /// Sends one request on a connection of its own. A connection that cannot be made drops the request;
    /// the reply, if any, is queued by the receive thread and applied on a later frame.
    /// </summary>
    public void GetJsonMessage(int mo, int op, UserInfo myInfo, SingleLevelInfo? levelInfo, BuyItemInfo? buyItem, WxReturn? wx)
    {
        ArgumentNullException.ThrowIfNull(myInfo);
        var client = new NetClient(World);
        var text = GameLoger.CreateSend_C(mo, op, myInfo, levelInfo, buyItem, wx);
        Logger.LogInformation("发送消息：{Message}", Ser_Deserialization.DeserializeSendMessage(text)?.ToLogString());
        client.ConnectToServer();
        if (client.IsConnected)
        {
            client.SendMessage(text);
        }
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
            return;
        }

        if (message.Status != SendMessage.StatusHandled || !SendMessage.HasMatchingDataLen(message) || message.ProtocolGameData is not { } body)
        {
            return;
        }

        switch (body.Model)
        {
            case 0 when body.Operate == 10:
                OnVersionReply(body.UserInfo);
                break;
            case 1:
                OnSignInReply(body.Operate, body.UserInfo);
                break;
            case 3 or 4 or 5 when user_info is { } local && body.UserInfo is { } received:
                OnAccountReply(body, local, received);
                break;
        }
    }

    partial void DrainOneReply()
    {
        if (jsonPoolQueue.TryDequeue(out var json))
        {
            AnalysisJson(json);
        }
    }

    private void OnVersionReply(UserInfo? received)
    {
        Logger.LogInformation("获得版本号");
        returnNumber = ReturnVersion;
        latestVersion = received?.userID;
        IsUpdateMes = true;
    }

    private void OnSignInReply(int operate, UserInfo? received)
    {
        switch (operate)
        {
            case 10 when received is not null:
                OnSignedIn(received);
                break;
            case 19:
                Logger.LogInformation("登录失败！需要重新登录！");
                Is_Successful_LogIn = false;
                user_info = null;
                break;
        }

        IsLogInMes = true;
    }

    private void OnSignedIn(UserInfo account)
    {
        Logger.LogInformation("登录成功！获取数据！");
        account.levelInfos ??= [];
        account.packageInfos ??= [];
        user_info = account;
        Logger.LogInformation("user_info ={UserInfo}", account.ToLogString());
        foreach (var package in account.packageInfos)
        {
            if (package is null)
            {
                continue;
            }

            Logger.LogInformation("packageInfos ={PackageInfo}", package);
            package.ElementIcon = ElementcfgMgr.GetcfgElementIcon(package.ElementID.ToString(CultureInfo.InvariantCulture));
        }

        returnNumber = ReturnSignedIn;
        if (account.levelInfos.Count > 0)
        {
            Logger.LogInformation("当前无战斗记录但有数据");
            MaxLevelNum = GetLevelGrade(account.levelInfos) + 1;
            Logger.LogInformation("当前最大关卡数: {MaxLevelNum}", MaxLevelNum);
        }
        else
        {
            MaxLevelNum = 1;
        }

        SetRestrictedLevelNum(account.VipValue);
        WriteSaveAfterSignIn();
        Is_Successful_LogIn = true;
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
            case (3, 51):
                OnLevelResult(local, received);
                break;
            case (4, 10):
                returnNumber = ReturnVip;
                local.VipValue = received.VipValue;
                SetRestrictedLevelNum(local.VipValue);
                break;
            case (4, 20):
                returnNumber = ReturnAvatars;
                local.packageInfos = received.packageInfos;
                Logger.LogInformation("更新获得造型");
                break;
            case (4, 31) when body.wxReturn is { } order:
                returnNumber = ReturnPaymentOrder;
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
            case (4, 41):
                returnNumber = ReturnPaymentConfirmed;
                local.VipValue = received.VipValue;
                break;
            case (5, 10):
                returnNumber = ReturnLevelRecords;
                local.levelInfos = received.levelInfos;
                break;
        }
    }

    private void OnLevelResult(UserInfo local, UserInfo received)
    {
        if (received.levelInfos is not [{ } stored, ..])
        {
            return;
        }

        returnNumber = ReturnLevelResult;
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
            MaxLevelNum = GetLevelGrade(records) + 1;
        }

        local.goldValue = received.goldValue;
    }
}
