using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels.Parents;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels;

/// <summary>
/// The payment of the chosen pack: its price from the item table, the pay button that asks the server for a WeChat
/// Pay prepay order, and the status line. The prepay order is handed to WeChat through the bridge as soon as it
/// arrives; the panel watches for it every frame while it exists, even under another panel.
/// </summary>
public sealed class PaymentPanel : MenuPanel
{
    public const int PayButtonDelaySeconds = 5;

    public Button? CloseButton { get; private set; }

    public Button? PaymentButton { get; private set; }

    public Text? OnPriceText { get; private set; }

    public Text? DownPriceText { get; private set; }

    /// <summary>The payment's status line.</summary>
    public Text? InformationText { get; private set; }

    /// <summary>The pack's name and what it opens; none in a layout without them.</summary>
    public Text? ItemNameText { get; private set; }

    public Text? ItemDescText { get; private set; }

    protected override string? AnalyticsPageName => StoreTexts.PaymentPage;

    public override void OnEnter()
    {
        Show();
        SetText(InformationText, StoreTexts.PayHint);
        if (GameModel is { CurItemId: { Length: > 0 } itemId })
        {
            var price = ItemcfgMgr.GetcfgPrice(itemId) ?? string.Empty;
            SetText(OnPriceText, price);
            SetText(DownPriceText, price);
            SetText(ItemNameText, ItemcfgMgr.GetcfgName(itemId) ?? string.Empty);
            SetText(ItemDescText, ItemcfgMgr.GetcfgDesc(itemId) ?? string.Empty);
        }

        BeginAnalyticsPage();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    /// <summary>The pay button spends money, so a grown-up answers the gate before the order is asked for.</summary>
    public void OnPayButtonTapped()
    {
        if (GameModel is { CurItemId.Length: > 0 })
        {
            ParentGate.Ask(World, OnPaymentButton);
        }
    }

    /// <summary>Asks the server for a prepay order of the chosen pack at its price in whole fen. No click sound.</summary>
    public void OnPaymentButton()
    {
        if (GameModel is not { CurItemId: { Length: > 0 } itemId } model)
        {
            return;
        }

        if (PackPrice.ToFen(ItemcfgMgr.GetcfgPrice(itemId)) is not { } fen
            || !int.TryParse(itemId, NumberStyles.None, CultureInfo.InvariantCulture, out var item))
        {
            Logger.LogError("The item table gives pack {ItemId} no usable price; no payment was asked for.", itemId);
            return;
        }

        if (PaymentButton is not null)
        {
            StartCoroutine(SetButtonDelay(PaymentButton, PayButtonDelaySeconds));
        }

        SetText(InformationText, StoreTexts.OrderSent);
        if (Model.user_info is not { } user)
        {
            Logger.LogWarning("The pay button was tapped while no account is signed in; no payment was asked for.");
            return;
        }

        var purchase = new BuyItemInfo { itemID = item, itemNumb = 1, itemPrice = fen };
        model.GetJsonMessage(WireModel.Shop, RequestOperate.PaymentOrder, user, null, purchase, null);
    }

    /// <summary>Hands the prepay order to WeChat Pay, only when the last reply handled was that order.</summary>
    public void ReceivedOrderProcessing()
    {
        if (GameModel is not { returnNumber: ReturnNumber.PaymentOrder, CurWxReturn: { } order })
        {
            return;
        }

        SetText(InformationText, StoreTexts.OrderReceived);
        AndroidConnecter.Instance?.WXPay(order.PrepayId ?? string.Empty, order.OutTradeNumber ?? string.Empty, order.Timestamp ?? string.Empty, order.Sign ?? string.Empty);
        SetText(InformationText, StoreTexts.PayStarted);
    }

    protected override void OnUpdate()
    {
        if (GameModel is not { } model)
        {
            return;
        }

        if (model.IsOrderID)
        {
            ReceivedOrderProcessing();
            model.IsOrderID = false;
        }

        // The payment went through and the levels are open: the status line says so instead of still waiting for WeChat.
        if (model.returnNumber == ReturnNumber.PaymentConfirmed && InformationText is { Value: StoreTexts.PayStarted })
        {
            InformationText.Value = StoreTexts.Paid;
        }

        if (model.IsOrderRefused)
        {
            model.IsOrderRefused = false;
            SetText(InformationText, StoreTexts.OrderRefusedStatus);
            PaymentMessage.Show(StoreTexts.OrderRefusedMessage);
        }
    }

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        PaymentButton = ButtonAt("PayImage/PayButton", OnPayButtonTapped);
        OnPriceText = Widget<Text>("BG_ZS/Price/NumberText");
        DownPriceText = Widget<Text>("PayImage/PriceText");
        InformationText = Widget<Text>("InformationText");
        ItemNameText = GameObject.Find("BG_ZS/ItemName")?.GetComponent<Text>();
        ItemDescText = GameObject.Find("BG_ZS/ItemDesc")?.GetComponent<Text>();
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
