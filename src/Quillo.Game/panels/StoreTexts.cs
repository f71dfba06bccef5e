namespace Quillo.Game.Panels;

/// <summary>The texts of the level-pack store and the payment panel.</summary>
public static class StoreTexts
{
    public const string StorePage = "商店页面";
    public const string PaymentPage = "支付页";

    public const string ShareLabel = "微信朋友圈";
    public const string ShareChannel = "微信";
    public const string ShareTarget = "朋友圈";

    public const string OrderSent = "向服务器发送支付申请";
    public const string OrderReceived = "服务器完成生成预付订单";
    public const string PayStarted = "调起微信支付发起支付";

    /// <summary>The payment panel's status line before the child taps pay.</summary>
    public const string PayHint = "用微信付款后，新关卡马上就能玩";

    public const string Paid = "付款成功，新关卡已经开启";

    public const string OrderRefusedStatus = "没能生成订单";

    public const string OrderRefusedMessage = "现在还不能购买，\r\n请稍后再试一次。";

    public const string PaymentRefusedMessage = "没有查到这次付款，\r\n新关卡还没有打开。\r\n请爸爸妈妈看看微信里的付款记录。";

    /// <summary>The advice under the offers, by what the player holds.</summary>
    public const string ShareFirstHint = "先分享一次，就能购买更多关卡";

    public const string BuyHint = "付款后马上开启，不用重新登录";

    public const string AllOpenHint = "全部250关都已开启，尽情玩吧！";

    public const string Free = "免费";

    public const string Yuan = "￥";
}
