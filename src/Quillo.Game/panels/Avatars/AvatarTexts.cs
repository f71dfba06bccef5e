using System.Globalization;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Panels.Avatars;

/// <summary>What the avatar shop and the wardrobe say to the player, and their analytics pages.</summary>
public static class AvatarTexts
{
    public const string NotEnoughGold = "金币不够哦！";
    public const string AlreadyOwned = "已经拥有这个形象了！";
    public const string NewAvatar = "恭喜你拥有了一个新的形象！";

    public const string ShopPage = "购买形象页面";
    public const string WardrobePage = "形象页面";

    /// <summary>The open levels of a VIP value in the wardrobe's words ("1-90"), or none for a value outside 0 to 4.</summary>
    public static string? OpenRange(int vipValue) =>
        VipRules.PlayableLevels(vipValue) is { } last ? "1-" + last.ToString(CultureInfo.InvariantCulture) : null;
}
