using Quillo.Protocol.Records;

namespace Quillo.Protocol.Net;

public static class GameLoger
{
    /// <summary>
    /// The JSON text of a request. The account is copied field by field, without its number
    /// and its lists: the client never sends those.
    /// </summary>
    public static string CreateSend_C(int mo, int op, UserInfo myInfo, SingleLevelInfo? level, BuyItemInfo? buyItem, WxReturn? _wxReturn)
    {
        ArgumentNullException.ThrowIfNull(myInfo);
        var body = new ProtocolGame
        {
            Model = mo,
            Operate = op,
            Timestamp = 0,
            UserInfo = new UserInfo
            {
                platform = myInfo.platform,
                userID = myInfo.userID,
                userIcon = myInfo.userIcon,
                userName = myInfo.userName,
                userPwd = myInfo.userPwd,
                access_token = myInfo.access_token,
                VipValue = myInfo.VipValue,
                goldValue = myInfo.goldValue,
            },
            CurLevelInfo = level,
            BuyItemInfo = buyItem,
            wxReturn = _wxReturn,
        };
        return RecordJson.Serialize(SendMessage.Wrap(body, SendMessage.StatusRequest));
    }
}
