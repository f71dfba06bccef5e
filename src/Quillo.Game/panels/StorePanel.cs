using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels.Parents;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Panels;

/// <summary>
/// The level-pack store. It offers the next pack in order (the share reward first), plus the VIP pack once the share
/// reward is taken, and shows which level ranges are open already. The offers are set when the store is entered, not
/// when it is uncovered again.
/// </summary>
public sealed class StorePanel : MenuPanel
{
    public const string Item21To90 = "10002";
    public const string Item91To170 = "10003";
    public const string Item171To250 = "10004";
    public const string ItemVip = "10005";

    public const int BuyButtonDelaySeconds = 5;
    public const int ShareButtonDelaySeconds = 2;

    /// <summary>The caption colour of a range not open yet.</summary>
    public static readonly Color LockedRangeColor = new(0.43f, 0.43f, 0.5f, 1);

    /// <summary>The ranges of the strip at the top: their object names and the VIP value that opens each.</summary>
    private static readonly (string Name, int VipValue)[] Ranges =
    [
        ("1_10", VipRules.NoPack), ("11_20", VipRules.ShareReward), ("21_90", 2), ("91_170", 3), ("171_250", VipRules.Highest),
    ];

    public Button? CloseButton { get; private set; }

    public GameObject? Offer_share { get; private set; }

    public GameObject? Offer_21_90 { get; private set; }

    public GameObject? Offer_91_170 { get; private set; }

    public GameObject? Offer_171_250 { get; private set; }

    public GameObject? Offer_VIP { get; private set; }

    public Button? Button_share { get; private set; }

    public Button? Button_21_90 { get; private set; }

    public Button? Button_91_170 { get; private set; }

    public Button? Button_171_250 { get; private set; }

    public Button? Button_Vip { get; private set; }

    /// <summary>The advice under the offers; none in a layout without one.</summary>
    public Text? HintText { get; private set; }

    protected override bool DropsIn => true;

    protected override string? AnalyticsPageName => StoreTexts.StorePage;

    public override void OnEnter()
    {
        Show();
        DropIn();
        SetShowOrHide();
        BeginAnalyticsPage();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    /// <summary>Shares the game to WeChat once the grown-up gate is passed; the reward follows from the bridge's share callback.</summary>
    public void OnShareButton()
    {
        PlayClick();
        AndroidConnecter.Instance?.ShareImage();
        if (Button_share is not null)
        {
            StartCoroutine(SetButtonDelay(Button_share, ShareButtonDelaySeconds));
        }

        Analytics?.ShareEvent(Model.user_info?.userID, StoreTexts.ShareLabel, new Dictionary<string, string> { [StoreTexts.ShareChannel] = StoreTexts.ShareTarget });
    }

    public void Onbuy21_90() => Buy(Item21To90, Button_21_90);

    public void Onbuy91_170() => Buy(Item91To170, Button_91_170);

    public void Onbuy171_250() => Buy(Item171To250, Button_171_250);

    public void OnbuyVip() => Buy(ItemVip, Button_Vip);

    /// <summary>Shows the offers of the signed-in player's VIP value; an unknown value leaves the store as it was.</summary>
    public void SetShowOrHide()
    {
        if (Model.user_info is not { } user || StoreOffer.ForVipValue(user.VipValue) is not { } offer)
        {
            return;
        }

        Offer_share?.SetActive(offer.Share);
        Offer_21_90?.SetActive(offer.Pack21To90);
        Offer_91_170?.SetActive(offer.Pack91To170);
        Offer_171_250?.SetActive(offer.Pack171To250);
        Offer_VIP?.SetActive(offer.Vip);
        Apply(Button_21_90, offer.Button21To90);
        Apply(Button_91_170, offer.Button91To170);
        Apply(Button_171_250, offer.Button171To250);
        Apply(Button_Vip, offer.ButtonVip);
        ShowOpenRanges();
        ShowPrices();
        SetText(HintText, user.VipValue switch
        {
            0 => StoreTexts.ShareFirstHint,
            4 => StoreTexts.AllOpenHint,
            _ => StoreTexts.BuyHint,
        });
    }

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        Offer_share = GameObject.FindRequired("contentBG/11_20");
        Offer_21_90 = GameObject.FindRequired("contentBG/21_90");
        Offer_91_170 = GameObject.FindRequired("contentBG/91_170");
        Offer_171_250 = GameObject.FindRequired("contentBG/171_250");
        Offer_VIP = GameObject.FindRequired("contentBG/VIP");
        // Sharing leaves the game for WeChat, so a grown-up answers the gate first.
        Button_share = ButtonAt("contentBG/11_20/Button", () => ParentGate.Ask(World, OnShareButton));
        Button_21_90 = ButtonAt("contentBG/21_90/Button", Onbuy21_90);
        Button_91_170 = ButtonAt("contentBG/91_170/Button", Onbuy91_170);
        Button_171_250 = ButtonAt("contentBG/171_250/Button", Onbuy171_250);
        Button_Vip = ButtonAt("contentBG/VIP/Button", OnbuyVip);
        HintText = GameObject.Find("HintText")?.GetComponent<Text>();
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void Apply(Button? button, BuyButtonState state)
    {
        if (button is null || state == BuyButtonState.Unchanged)
        {
            return;
        }

        button.GameObject.SetActive(state != BuyButtonState.Hidden);
        button.Interactable = state == BuyButtonState.Active;

        // A pack whose button is gone is owned: the card says so instead of showing what it costs.
        var owned = state == BuyButtonState.Hidden;
        button.GameObject.Parent?.Find("Owned")?.SetActive(owned);
        button.GameObject.Parent?.Find("Price")?.SetActive(!owned);
    }

    private void Buy(string itemId, Button? button)
    {
        if (GameModel is { } model)
        {
            model.CurItemId = itemId;
        }

        Panels.PushPanel(UIPanelType.Payment);
        PlayClick();
        if (button is not null)
        {
            StartCoroutine(SetButtonDelay(button, BuyButtonDelaySeconds));
        }
    }

    /// <summary>Ticks the ranges the player can play and locks the others, so a parent sees at once what is owned.</summary>
    private void ShowOpenRanges()
    {
        var open = GameModel?.RestrictedLevelNum ?? 0;
        foreach (var (name, vipValue) in Ranges)
        {
            if (GameObject.Find("Owned/" + name) is not { } range)
            {
                continue;
            }

            var owned = VipRules.PlayableLevels(vipValue) <= open;
            SetSprite(range.GetComponent<Image>(), owned ? "PillGreen" : "PillGrey");
            SetSprite(range.Find("Mark")?.GetComponent<Image>(), owned ? "TickMark" : "LockIcon");
            if (range.Find("Text")?.GetComponent<Text>() is { } caption)
            {
                caption.Color = owned ? Color.White : LockedRangeColor;
            }
        }
    }

    /// <summary>The price of each pack in yuan, from the item table.</summary>
    private void ShowPrices()
    {
        foreach (var (offer, itemId) in new[] { (Offer_21_90, Item21To90), (Offer_91_170, Item91To170), (Offer_171_250, Item171To250), (Offer_VIP, ItemVip) })
        {
            if (offer?.Find("Price")?.GetComponent<Text>() is { } price && ItemcfgMgr.GetcfgPrice(itemId) is { } yuan)
            {
                price.Value = StoreTexts.Yuan + yuan;
            }
        }
    }

    private void SetSprite(Image? image, string name)
    {
        if (image is not null && UiSprites.Find(World, Model.spriteAtlas_path, name) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }
}
