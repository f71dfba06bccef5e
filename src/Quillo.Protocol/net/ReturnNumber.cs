namespace Quillo.Protocol.Net;

/// <summary>
/// The codes the game keeps in <c>Model.returnNumber</c> for the last reply it applied: the reply's area and action
/// read as one number (area × 100 + action).
/// </summary>
public static class ReturnNumber
{
    public const int Version = (WireModel.Version * 100) + ReplyOperate.LatestVersion;

    public const int SignedIn = (WireModel.SignIn * 100) + ReplyOperate.SignedIn;

    public const int LevelResult = (WireModel.LevelResult * 100) + ReplyOperate.LevelRecordStored;

    public const int Vip = (WireModel.Shop * 100) + ReplyOperate.VipValue;

    public const int Avatars = (WireModel.Shop * 100) + ReplyOperate.OwnedAvatars;

    public const int PaymentOrder = (WireModel.Shop * 100) + ReplyOperate.PaymentOrder;

    public const int PaymentConfirmed = (WireModel.Shop * 100) + ReplyOperate.PaymentConfirmed;

    public const int LevelRecords = (WireModel.Wardrobe * 100) + ReplyOperate.LevelRecords;

    public const int AccountDeleted = (WireModel.Account * 100) + ReplyOperate.AccountDeleted;

    public const int AccountDeletionRefused = (WireModel.Account * 100) + ReplyOperate.AccountDeletionRefused;
}
