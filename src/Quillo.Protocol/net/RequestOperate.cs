namespace Quillo.Protocol.Net;

/// <summary>The action codes of the requests the game sends, each under its <see cref="WireModel"/> area.</summary>
public static class RequestOperate
{
    /// <summary>(0, 0): which client version is the latest.</summary>
    public const int VersionQuery = 0;

    /// <summary>(1, 1): sign in again with a saved account key, or with the test account.</summary>
    public const int SignInAgain = 1;

    /// <summary>(1, 2): sign in with a WeChat login code or openid.</summary>
    public const int WeChatSignIn = 2;

    /// <summary>(3, 1): the record of a passed level.</summary>
    public const int LevelResult = 1;

    /// <summary>(4, 1): the reward of a successful share.</summary>
    public const int ShareReward = 1;

    /// <summary>(4, 2): buy an avatar with gold.</summary>
    public const int BuyAvatar = 2;

    /// <summary>(4, 3): a payment order for a level pack.</summary>
    public const int PaymentOrder = 3;

    /// <summary>(4, 4): confirm a paid order.</summary>
    public const int PaymentDone = 4;

    /// <summary>(5, 1): wear an owned avatar.</summary>
    public const int ChooseAvatar = 1;

    /// <summary>(6, 1): delete the account with its level records, avatars and orders.</summary>
    public const int DeleteAccount = 1;
}
