using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels.Avatars;

/// <summary>
/// The avatar shop: every avatar of the element table with its price in gold, the player's gold, and the buy
/// button for the selected one. The showcase is built once, when the panel is made. The server checks every purchase
/// against its own gold and prices; its reply puts the account right.
/// </summary>
public sealed class SupermarketPanel : MenuPanel, IAvatarGrid
{
    public const string PriceTextPath = "PriceText";

    /// <summary>The mark on an avatar the player owns already.</summary>
    public const string OwnedMarkPath = "Owned";

    // What the gold counter, the owned marks and the preview were last drawn from.
    private (int Gold, List<PackageInfo>? Owned, int Count)? shown;
    private int previewed;

    /// <summary>The template item; it also shows the first avatar.</summary>
    public GameObject? LmagePricing { get; private set; }

    public List<GameObject> ButtonGames { get; } = [];

    public int CurSelectedElementID { get; set; }

    public Text? GoldNum { get; private set; }

    public Button? PurchaseButton { get; private set; }

    public Button? CloseButton { get; private set; }

    protected override bool DropsIn => true;

    protected override string? AnalyticsPageName => AvatarTexts.ShopPage;

    public override void OnEnter()
    {
        base.OnEnter();
        ShowAccount();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    /// <summary>Buys the selected avatar with gold, as far as the account on this side can tell; the server has the last word.</summary>
    public void OnPurchaseButton()
    {
        PlayClick();
        if (CurSelectedElementID == 0 || Model.user_info is not { } user)
        {
            return;
        }

        var id = CurSelectedElementID.ToString(CultureInfo.InvariantCulture);
        if (!int.TryParse(ElementcfgMgr.GetcfgIdentifyID(id), NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            Logger.LogWarning("Avatar {ElementId} has no price in the element table; it cannot be bought.", id);
            return;
        }

        if (user.goldValue < price)
        {
            Panels.PushPanelString(UIPanelType.Warrning, AvatarTexts.NotEnoughGold);
            return;
        }

        if (user.packageInfos?.Any(owned => owned?.ElementID == CurSelectedElementID) == true)
        {
            Panels.PushPanelString(UIPanelType.Warrning, AvatarTexts.AlreadyOwned);
            return;
        }

        user.goldValue -= price;
        var bought = new PackageInfo { ElementID = CurSelectedElementID, ElementIcon = ElementcfgMgr.GetcfgElementIcon(id), IsCurUse = 0 };
        ShowAccount();
        Panels.PushPanelString(UIPanelType.Warrning, AvatarTexts.NewAvatar);
        (user.packageInfos ??= []).Add(bought);
        ShowAccount();
        GameModel?.GetJsonMessage(WireModel.Shop, RequestOperate.BuyAvatar, user, null, new BuyItemInfo { itemID = CurSelectedElementID }, null);
    }

    /// <summary>One item per avatar for sale, in table order: the template first, then copies of it beside it.</summary>
    public void SetUpShowcase()
    {
        if (LmagePricing is not { } template)
        {
            return;
        }

        var forSale = GameModel?.elementCfgs ?? [];
        for (var k = 0; k < forSale.Count; k++)
        {
            var avatar = forSale[k];
            var item = k == 0 ? template : World.Instantiate(template, template.Parent);
            var pricing = item.GetComponent<LmagePricing>() ?? item.AddComponent<LmagePricing>();
            pricing.ElementID = avatar.ElementID;
            AvatarPictures.Show(World, item.GetComponent<Image>(), avatar.ElementIcon);
            if (item.Find(PriceTextPath)?.GetComponent<Text>() is { } priceText)
            {
                priceText.Value = avatar.IdentifyID ?? string.Empty;
            }

            ButtonGames.Add(item);
        }

        AvatarPictures.SizeGrid(template, AvatarGrid.Height(forSale.Count));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpShowcase();
    }

    protected override void FindWidgets()
    {
        LmagePricing = GameObject.FindRequired("ScrollRect/Content/LmagePricing");
        GoldNum = Widget<Text>("GoldNum");
        PurchaseButton = ButtonAt("PurchaseButton", OnPurchaseButton);
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
    }

    // The purchase reply carries the server's gold and avatars, which may differ from what this side counted.
    protected override void OnUpdate()
    {
        if (Snapshot() != shown || CurSelectedElementID != previewed)
        {
            ShowAccount();
        }
    }

    private static (int Gold, List<PackageInfo>? Owned, int Count)? Snapshot() =>
        Model.user_info is { } user ? (user.goldValue, user.packageInfos, user.packageInfos?.Count ?? 0) : null;

    /// <summary>The gold counter, and a mark on each avatar the player owns, so a child sees what is theirs already.</summary>
    private void ShowAccount()
    {
        shown = Snapshot();
        if (GoldNum is not null)
        {
            GoldNum.Value = (Model.user_info?.goldValue ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        var owned = Model.user_info?.packageInfos;
        foreach (var item in ButtonGames)
        {
            var id = item.GetComponent<LmagePricing>()?.ElementID;
            var isOwned = owned?.Any(p => p is not null && p.ElementID.ToString(CultureInfo.InvariantCulture) == id) == true;
            item.Find(OwnedMarkPath)?.SetActive(isOwned);
        }

        ShowPreview(owned);
    }

    /// <summary>The selected avatar large beside the showcase, with its price, or that it is owned already.</summary>
    private void ShowPreview(List<PackageInfo>? owned)
    {
        previewed = CurSelectedElementID;
        if (GameObject.Find("Preview") is not { } preview)
        {
            return;
        }

        var id = previewed.ToString(CultureInfo.InvariantCulture);
        var chosen = previewed != 0 && ElementcfgMgr.GetcfgElementIcon(id) is not null;
        var isOwned = chosen && owned?.Any(p => p?.ElementID == previewed) == true;
        preview.Find("Hint")?.SetActive(!chosen);
        preview.Find("Image")?.SetActive(chosen);
        preview.Find("Price")?.SetActive(chosen && !isOwned);
        preview.Find("Owned")?.SetActive(isOwned);
        if (!chosen)
        {
            return;
        }

        AvatarPictures.Show(World, preview.Find("Image")?.GetComponent<Image>(), ElementcfgMgr.GetcfgElementIcon(id));
        if (preview.Find("Price/Text")?.GetComponent<Text>() is { } price)
        {
            price.Value = ElementcfgMgr.GetcfgIdentifyID(id) ?? string.Empty;
        }
    }
}
