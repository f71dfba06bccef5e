/*
 * Confirms a payment in three steps: read the account and order, ask the payment provider if the
 * order is not yet marked paid, then mark it and raise the VIP value in one write. The provider is
 * awaited between the two store calls, so neither session spans that wait.
 */
using Quillo.Protocol.Net;
using Quillo.Server.Payment;

namespace Quillo.Server.Handlers;

/// <summary>
/// (4, 4): a payment confirmation. Only an order of this account that the payment provider reports paid
/// raises the VIP value, and an order counts once however often it is confirmed.
/// </summary>
internal sealed class PaymentDoneHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.PaymentDone;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (request.wxReturn?.out_trade_no is not { Length: > 0 } outTradeNo)
        {
            return HandlerReply.Refuse("no order number");
        }

        var found = await Context.Store.ReadAsync(
            session => (Account: session.FindAccountByKey(key.Hash), Order: session.FindPaymentOrder(outTradeNo)),
            cancellationToken).ConfigureAwait(false);
        // An unknown account, an unknown order and another account's order share one reason, so
        // the reply does not tell them apart.
        if (found.Account is not { } account || found.Order is not { } order || order.AccountId != account.Id)
        {
            return HandlerReply.Refuse("no such order for this account");
        }

        // An order already marked paid skips the provider, so a repeated confirmation still gets
        // its reply.
        if (order.PaidAt is null)
        {
            var state = await Context.Payment.QueryAsync(
                new PaymentQuery(order.OutTradeNo, order.PrepayId, order.PriceFen), cancellationToken).ConfigureAwait(false);
            if (state != PaymentState.Paid)
            {
                return HandlerReply.Refuse("the payment provider reports the order " + state);
            }
        }

        var now = Context.UnixNow;
        // Overlapping confirmations can both have read PaidAt as null, so TryMarkPaid decides: on
        // false the VIP value is only read back, not raised.
        var vip = await Context.Store.WriteAsync(
            session => session.TryMarkPaid(order.Id, now)
                ? session.RaiseVip(account.Id, order.VipValue)
                : session.FindAccount(account.Id)!.VipValue,
            cancellationToken).ConfigureAwait(false);
        return Reply(ReplyOperate.PaymentConfirmed, Replies.Account(account with { VipValue = vip }, key.Key));
    }
}
