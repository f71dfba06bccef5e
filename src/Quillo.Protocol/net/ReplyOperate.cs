namespace Quillo.Protocol.Net;

/// <summary>The action codes of the replies the game acts on, each under its <see cref="WireModel"/> area.</summary>
public static class ReplyOperate
{
    /// <summary>(0, 10): the latest client version, in the account's user id.</summary>
    public const int LatestVersion = 10;

    /// <summary>(1, 10): the whole signed-in account with its lists.</summary>
    public const int SignedIn = 10;

    /// <summary>(1, 19): the sign-in was refused.</summary>
    public const int SignInRefused = 19;

    /// <summary>(3, 51): the stored level record and the gold balance.</summary>
    public const int LevelRecordStored = 51;

    /// <summary>(4, 10): the VIP value after a share.</summary>
    public const int VipValue = 10;

    /// <summary>(4, 20): the owned avatars.</summary>
    public const int OwnedAvatars = 20;

    /// <summary>(4, 31): the prepay order for WeChat Pay.</summary>
    public const int PaymentOrder = 31;

    /// <summary>(4, 41): the VIP value after a confirmed payment.</summary>
    public const int PaymentConfirmed = 41;

    /// <summary>(5, 10): the account's level records.</summary>
    public const int LevelRecords = 10;

    /// <summary>(6, 10): the account and everything kept for it are gone.</summary>
    public const int AccountDeleted = 10;

    /// <summary>(6, 19): no account has that key; nothing was deleted.</summary>
    public const int AccountDeletionRefused = 19;
}
