/*
 * Checks a purchase against the server's item table and the stored account, has the payment
 * provider place a prepay order, signs the values the client needs, records the order and returns
 * them. The checks run before the provider is called, so a request refused by them leaves no order
 * behind. The order is stored before the reply is built, so the client receives payment values
 * only for an order the store already holds. The account's VIP value is not raised here; the
 * stored order merely carries the value the item stands for.
 */
using System.Globalization;
using System.Security.Cryptography;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Payment;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (4, 3): makes a payment order for a level pack at the item table's price, places it with the payment
/// provider and answers with the signed prepay order the client hands to WeChat Pay.
/// </summary>
internal sealed class PaymentOrderHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.PaymentOrder;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (request.BuyItemInfo is not { } purchase || Context.Tables.FindItem(purchase.itemID) is not { } item)
        {
            return HandlerReply.Refuse("not an item for sale");
        }

        // The client's price is only compared, never used: the amounts sent to the provider and
        // stored below come from the item table.
        if (purchase.itemPrice != item.PriceFen || purchase.itemNumb != 1)
        {
            return HandlerReply.Refuse("price or quantity differs from the item table");
        }

        var account = await Context.Store.ReadAsync(session => session.FindAccountByKey(key.Hash), cancellationToken)
            .ConfigureAwait(false);
        if (account is null)
        {
            return HandlerReply.Refuse("unknown account");
        }

        // A pack must lie above the account's level: with VipValue 2, a pack of value 2 or 1 is
        // refused and one of 3 goes on.
        if (account.VipValue >= item.VipValue)
        {
            // Paying would open nothing new.
            return HandlerReply.Refuse("the account already holds this pack");
        }

        var outTradeNo = NewOutTradeNo(Context.Time.GetUtcNow());
        var placed = await Context.Payment.CreatePrepayAsync(
            new PrepayRequest(outTradeNo, item.Id, item.Name, item.PriceFen), cancellationToken).ConfigureAwait(false);
        if (placed.PrepayId is not { } prepayId)
        {
            return HandlerReply.Refuse("the payment provider placed no order: " + placed.Failure);
        }

        // The same nonce goes into the signature, the stored order and the reply, so it is drawn
        // once.
        var nonce = RandomNumberGenerator.GetHexString(32, lowercase: true);
        // Read once, so the signed timestamp and the stored time are the same second.
        var now = Context.UnixNow;
        var timestamp = now.ToString(CultureInfo.InvariantCulture);
        var pay = Context.Options.WeChatPay;
        var sign = AppPaySignature.Sign(
            pay.AppId, nonce, AppPaySignature.AppPackage, pay.MerchantId, prepayId, timestamp, pay.MerchantKey);

        await Context.Store.WriteAsync(
            session =>
            {
                session.AddPaymentOrder(new NewPaymentOrder(
                    outTradeNo, account.Id, item.Id, item.PriceFen, item.VipValue, nonce, prepayId, now));
                return true;
            },
            cancellationToken).ConfigureAwait(false);

        var body = Body(ReplyOperate.PaymentOrder, Replies.Account(account, key.Key));
        // OutTradeNumber carries the signed nonce, while the order number travels in out_trade_no.
        body.wxReturn = new WxReturn
        {
            PrepayId = prepayId,
            Sign = sign,
            Timestamp = timestamp,
            OutTradeNumber = nonce,
            out_trade_no = outTradeNo,
            itemID = item.Id.ToString(CultureInfo.InvariantCulture),
        };
        return HandlerReply.Ok(body);
    }

    /// <summary>32 characters, as WeChat Pay allows at most: the UTC time to the second, then 18 random hex digits.</summary>
    private static string NewOutTradeNo(DateTimeOffset now) =>
        now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetHexString(18, lowercase: true);
}
