using static Quillo.ContentBuilder.Layouts.Menus.PlaceholderPanelLayout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The menu panels that so far carry only the objects their scripts find by path.</summary>
public static class PlaceholderPanels
{
    /// <summary>The wardrobe: the player's gold, open levels, name and current avatar, and the avatars owned.</summary>
    public static PlaceholderPanelLayout Achievement { get; } = new("AchievementPanel", [
        Named("Title",
            Named("CoinText"),
            Named("VIP_Text"),
            Named("Name_Text"),
            Named("Avatar", Named("mask", Named("Image")))),
        Named("BGHeadImage",
            Named("ScrollRect", Named("Content", Named("ObtainedImage"))),
            Named("OKButton")),
        Named("CloseButton"),
    ]);

    /// <summary>The avatar shop: the avatars with their prices, the player's gold and the buy button.</summary>
    public static PlaceholderPanelLayout Supermarket { get; } = new("SupermarketPanel", [
        Named("ScrollRect", Named("Content", Named("LmagePricing"))),
        Named("GoldNum"),
        Named("PurchaseButton"),
        Named("CloseButton"),
    ]);
}
