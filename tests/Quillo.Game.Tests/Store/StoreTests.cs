/*
 * Taps through the store, the parent gate and the payment panel, and checks what an account is
 * offered, what a tap starts and what a purchase opens. No server runs here: a test puts a reply
 * envelope on Model.jsonPoolQueue and the next frame handles it. ShownOffers and OpenRanges turn
 * the store's state into short strings that can be compared whole. A handled reply changes the
 * model at once, but the store works out its offers only on entry, so tests close and reopen it to
 * see new ones.
 */
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.TestKit;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Panels;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Store;

public sealed class StoreTests
{
    /// <summary>
    /// These are object names under "contentBG", and their order is the order of names in the text
    /// from ShownOffers.
    /// </summary>
    private static readonly string[] Offers = ["11_20", "21_90", "91_170", "171_250", "VIP"];

    /// <summary>
    /// The map must be on top, since the way in is its shop button. The wait runs slightly past the
    /// drop-in, so the store has settled before a test taps in it.
    /// </summary>
    private static StorePanel OpenStore(MenuRun menu)
    {
        menu.Tap(menu.Map.ShopButton!.GameObject);
        menu.Host.Advance(MenuPanel.DropInSeconds + 0.1);
        return Assert.IsType<StorePanel>(menu.Top);
    }

    private static GameObject Part(StorePanel store, string path) => store.GameObject.FindRequired(path);

    /// <summary>The offers shown, as "name" for a buy button that can be tapped, "name-" for one that cannot, "name=" for none.</summary>
    private static string ShownOffers(StorePanel store) => string.Join(' ', Offers
        .Select(name => (name, offer: Part(store, "contentBG/" + name), button: Part(store, $"contentBG/{name}/Button")))
        .Where(o => o.offer.ActiveSelf)
        .Select(o => o.name + (!o.button.ActiveSelf ? "=" : o.button.GetComponent<Button>()!.Interactable ? string.Empty : "-")));

    /// <summary>
    /// A range counts as open when its mark shows the "TickMark" picture. The list starts with
    /// "1_10", which has no offer because it is open in every case tested here.
    /// </summary>
    private static string OpenRanges(StorePanel store) => string.Join(' ', new[] { "1_10", "11_20", "21_90", "91_170", "171_250" }
        .Where(name => Part(store, $"Owned/{name}/Mark").GetComponent<Image>()!.Sprite!.Name == "TickMark"));

    /// <summary>
    /// Each VIP value opens one range more and moves the offer to the one after it: value 2 has
    /// levels up to 90 open and offers 91 to 170. At 0 the next range is gained by sharing, so the
    /// VIP pack is not offered yet, and at 4 nothing is left to buy.
    /// </summary>
    [Theory]
    [InlineData(0, "11_20", "1_10", StoreTexts.ShareFirstHint)]
    [InlineData(1, "21_90 VIP", "1_10 11_20", StoreTexts.BuyHint)]
    [InlineData(2, "91_170 VIP", "1_10 11_20 21_90", StoreTexts.BuyHint)]
    [InlineData(3, "171_250 VIP", "1_10 11_20 21_90 91_170", StoreTexts.BuyHint)]
    [InlineData(4, "VIP=", "1_10 11_20 21_90 91_170 171_250", StoreTexts.AllOpenHint)]
    public void The_store_offers_the_next_pack_and_the_vip_pack_and_shows_what_is_open(int vip, string offers, string open, string hint)
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: vip));

        var store = OpenStore(menu);

        Assert.Equal(offers, ShownOffers(store));
        Assert.Equal(open, OpenRanges(store));
        Assert.Equal(hint, store.HintText!.Value);
        // The "Owned" sign appears just where the VIP offer has lost its button, which ShownOffers
        // writes as "VIP=".
        Assert.Equal(vip == 4, Part(store, "contentBG/VIP/Owned").ActiveSelf);
        // Prices are read from all four paid offers, including those hidden for this VIP value, so
        // they must be filled in regardless of what is shown.
        Assert.Equal(["￥6", "￥12", "￥18", "￥30"], new[] { "21_90", "91_170", "171_250", "VIP" }.Select(o => Part(store, $"contentBG/{o}/Price").GetComponent<Text>()!.Value));
        Assert.Contains(File.ReadAllLines(Path.Combine(menu.Run.DataFolder, JsonLinesAnalytics.FileName)), line => line.Contains(StoreTexts.StorePage, StringComparison.Ordinal));
    }

    [Fact]
    public void The_share_button_asks_a_grown_up_then_shares_reports_the_share_and_rests_for_two_seconds()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3));
        var store = OpenStore(menu);

        menu.Tap(store.Button_share!.GameObject);
        Assert.IsType<ParentGatePanel>(menu.Top);
        // This log line is written when the share request goes out, so it must be missing while
        // the gate is open and present once the gate is answered.
        Assert.False(menu.Run.Log.Contains("ShareImage was not called"));
        ParentGateAnswer.Give(menu.Tap);

        Assert.Same(store, menu.Top);
        Assert.True(menu.Run.Log.Contains("ShareImage was not called"));
        // Exactly one line may mention a share, so a share reported twice fails as well.
        var share = Assert.Single(File.ReadAllLines(Path.Combine(menu.Run.DataFolder, JsonLinesAnalytics.FileName)), line => line.Contains("\"share\"", StringComparison.Ordinal));
        Assert.Contains(JsonLinesAnalytics.Fingerprint("menu-test")!, share, StringComparison.Ordinal);
        Assert.Contains(StoreTexts.ShareLabel, share, StringComparison.Ordinal);
        Assert.Contains($"\"{StoreTexts.ShareChannel}\":\"{StoreTexts.ShareTarget}\"", share, StringComparison.Ordinal);
        Assert.False(store.Button_share.Interactable);
        // Slightly more than the two seconds for which the button stays disabled after a share.
        menu.Host.Advance(2.1);
        Assert.True(store.Button_share.Interactable);
    }

    [Fact]
    public void A_wrong_answer_at_the_gate_shares_nothing()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3));
        var store = OpenStore(menu);

        menu.Tap(store.Button_share!.GameObject);
        ParentGateAnswer.Give(menu.Tap, right: false);

        Assert.Same(store, menu.Top);
        Assert.False(menu.Run.Log.Contains("ShareImage was not called"));
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(menu.Run.DataFolder, JsonLinesAnalytics.FileName)), line => line.Contains("\"share\"", StringComparison.Ordinal));
        // The rest begins only with a share that goes out, so after a wrong answer the button can
        // be tapped again at once.
        Assert.True(store.Button_share.Interactable);
    }

    [Fact]
    public void A_vip_value_the_table_does_not_know_leaves_the_store_as_it_was()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: 1));
        var store = OpenStore(menu);
        // The store has to be closed before the value changes, because only a new entry makes it
        // look at the VIP value again.
        store.OnCloseButton();

        Model.user_info!.VipValue = 7;
        store = OpenStore(menu);

        // Value 7 matches no row, so the offers worked out for value 1 on the first visit stay in
        // place.
        Assert.Equal("21_90 VIP", ShownOffers(store));
    }

    [Fact]
    public void The_offers_change_the_next_time_the_store_is_entered_not_when_it_is_uncovered()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: 1));
        var store = OpenStore(menu);
        menu.Tap(store.Button_21_90!.GameObject);
        Assert.IsType<PaymentPanel>(menu.Top);

        // The purchase is confirmed while the payment panel covers the store, so closing that
        // panel uncovers the store without entering it anew.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentConfirmed, new UserInfo { VipValue = 2 }));
        menu.Host.RunFrame();
        menu.Tap("PaymentPanel", "CloseButton");

        Assert.Same(store, menu.Top);
        // The old offer is still there, and its minus sign means that the buy button is still
        // resting from the tap above.
        Assert.Equal("21_90- VIP", ShownOffers(store));

        store.OnCloseButton();
        Assert.Equal("91_170 VIP", ShownOffers(OpenStore(menu)));
    }

    /// <summary>
    /// Each row uses a VIP value at which the offer can be seen, because a pack is sold only when
    /// it is next in line. The VIP pack is already on offer at value 1.
    /// </summary>
    [Theory]
    [InlineData(1, "21_90", "10002", "6")]
    [InlineData(2, "91_170", "10003", "12")]
    [InlineData(3, "171_250", "10004", "18")]
    [InlineData(1, "VIP", "10005", "30")]
    public void A_buy_button_chooses_its_pack_opens_the_payment_with_its_price_and_rests_for_five_seconds(int vip, string offer, string item, string price)
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: vip));
        var store = OpenStore(menu);
        var button = Part(store, $"contentBG/{offer}/Button").GetComponent<Button>()!;

        menu.Tap(button.GameObject);

        var payment = Assert.IsType<PaymentPanel>(menu.Top);
        Assert.Equal(item, menu.Model.CurItemId);
        // The price appears in two places on the panel, and both must match the chosen pack, as
        // must the name from the item table.
        Assert.Equal((price, price, ItemcfgMgr.GetcfgName(item)), (payment.OnPriceText!.Value, payment.DownPriceText!.Value, payment.ItemNameText!.Value));
        Assert.Equal(StoreTexts.PayHint, payment.InformationText!.Value);
        Assert.False(button.Interactable);
        // The checks at 4.9 and 5.1 seconds enclose the five-second rest, which runs on although
        // the payment panel covers the store.
        menu.Host.Advance(4.9);
        Assert.False(button.Interactable);
        menu.Host.Advance(0.2);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_payment_panel_opened_with_no_pack_chosen_shows_no_price_and_its_button_does_nothing()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: 1));
        // Pushing the panel directly skips the store's buy button, which is what sets CurItemId.
        menu.Panels.PushPanel(Quillo.Game.UI.UIPanelType.Payment);
        var payment = Assert.IsType<PaymentPanel>(menu.Top);

        menu.Tap(payment.PaymentButton!.GameObject);

        Assert.Equal(("", "", StoreTexts.PayHint), (payment.OnPriceText!.Value, payment.DownPriceText!.Value, payment.InformationText!.Value));
        // The button would be disabled if an order had been sent, so being able to tap it shows
        // that the tap led nowhere.
        Assert.True(payment.PaymentButton.Interactable);
    }

    [Fact]
    public void A_prepay_order_is_handed_on_only_while_it_is_the_last_reply_handled()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: 1));
        var store = OpenStore(menu);
        menu.Tap(store.Button_21_90!.GameObject);
        var payment = Assert.IsType<PaymentPanel>(menu.Top);
        menu.Tap(payment.PaymentButton!.GameObject);
        ParentGateAnswer.Give(menu.Tap);
        Assert.Equal(StoreTexts.OrderSent, payment.InformationText!.Value);
        // After the gate the order is on its way, and the button stays off so that a second tap
        // cannot send another.
        Assert.False(payment.PaymentButton.Interactable);

        // Builds by hand a state where an order is flagged as ready but the last reply handled was
        // a payment confirmation. The frame must clear the flag without passing the order on, so
        // the text stays at OrderSent.
        menu.Model.CurWxReturn = new WxReturn { PrepayId = "wx1" };
        menu.Model.returnNumber = ReturnNumber.PaymentConfirmed;
        menu.Model.IsOrderID = true;
        menu.Host.RunFrame();

        Assert.False(menu.Model.IsOrderID);
        Assert.Equal(StoreTexts.OrderSent, payment.InformationText.Value);

        // This time the order arrives as a reply of its own, which makes it the last one handled.
        // Two frames leave room for handling the reply and then handing the order on.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentOrder, new UserInfo(), order: new WxReturn { PrepayId = "wx2", OutTradeNumber = "n", Timestamp = "1", Sign = "S" }));
        menu.Host.RunFrames(2);

        Assert.Equal(StoreTexts.PayStarted, payment.InformationText.Value);
        // The log line shows that the pay request got as far as the WeChat bridge.
        Assert.True(menu.Run.Log.Contains("WeChatPayReq was not called"));
    }

    [Fact]
    public void Next_at_the_end_of_the_open_range_leads_to_the_store_and_after_buying_to_the_next_level()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 0));

        // The test tables hold a few levels only, so the open range ends at level 1 here.
        menu.Model.RestrictedLevelNum = 1;
        menu.PlayLevel(1);
        menu.PassLevel(errors: 0);

        menu.Tap("SuccessfulPanel", "BottomButton/NextButton");
        var store = Assert.IsType<StorePanel>(menu.Top);
        menu.Host.Advance(MenuPanel.DropInSeconds + 0.1);
        // The confirmation arrives while the store is open and widens the open range beyond level
        // 1, so "next" has somewhere to go afterwards.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentConfirmed, new UserInfo { VipValue = 1 }));
        menu.Host.RunFrame();
        menu.Tap(store.CloseButton!.GameObject);
        // Back from the store, the next button answers only after this delay, so an earlier tap
        // would be lost.
        menu.Host.Advance(SuccessfulPanel.StoreNextButtonDelaySeconds);
        menu.Tap("SuccessfulPanel", "BottomButton/NextButton");

        Assert.Equal(("BattleConfirmationPanel", 2), (menu.TopName, menu.Model.CurLevelNum));
    }

    [Fact]
    public void A_pack_bought_over_the_map_opens_its_levels_on_the_map_at_once()
    {
        using var menu = new MenuRun();
        // With 20 levels passed and VIP value 1, level 21 is next in line but lies just outside
        // the open range, so only the pack keeps it locked.
        var map = menu.OpenMap(MenuRun.Account(passed: 20, vip: 1));
        // The display is fetched once and read again after the purchase, so the same object on the
        // map has to change its state.
        var next = map.LevelButtons[21].GetComponentInChildren<LevelDisplay>()!;
        Assert.Equal(LevelDisplayState.Locked, next.State);
        OpenStore(menu);

        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.PaymentConfirmed, new UserInfo { VipValue = 2 }));
        menu.Host.RunFrame();
        menu.Tap("StorePanel", "CloseButton");

        // VIP value 2 moves the last open level to 90, which brings level 21 inside the range.
        Assert.Equal(90, menu.Model.RestrictedLevelNum);
        Assert.Equal((LevelDisplayState.Next, "Bubble"), (next.State, map.LevelButtons[21].GetComponent<Image>()!.Sprite!.Name));
        Assert.False(next.Lock_Image!.GameObject.ActiveSelf);
        // The look alone is not enough: a tap must now also open the confirmation for level 21.
        menu.Tap(map.LevelButtons[21]);
        Assert.Equal(("BattleConfirmationPanel", 21), (menu.TopName, menu.Model.CurLevelNum));
    }
}
