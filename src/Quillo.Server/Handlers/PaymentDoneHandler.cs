using Quillo.Protocol.Net;
using Quillo.Server.Payment;

namespace Quillo.Server.Handlers;

/// <summary>
/// (4, 4): a payment confirmation. Only an order of this account that the payment provider reports paid
/// raises the VIP value, and an order counts once however often it is confirmed.
/// </summary>
internal sealed class PaymentDoneHandler(ServerContext context) : IRequestHandler
{
    public int Model => 4;

    public int Operate => 4;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, CancellationToken cancellationToken)
    {
        if (AccountKeyOf.From(request) is not { } key)
        {
            return HandlerReply.Refuse("no account key");
        }

        if (request.wxReturn?.out_trade_no is not { Length: > 0 } outTradeNo)
        {
            return HandlerReply.Refuse("no order number");
        }

        var found = await context.Store.ReadAsync(
            session => (Account: session.FindAccountByKey(key.Hash), Order: session.FindPaymentOrder(outTradeNo)),
            cancellationToken).ConfigureAwait(false);
        if (found.Account is not { } account || found.Order is not { } order || order.AccountId != account.Id)
        {
            return HandlerReply.Refuse("no such order for this account");
        }

        if (order.PaidAt is null)
        {
            var paid = await context.Payment.IsPaidAsync(
                new PaymentQuery(order.OutTradeNo, order.PrepayId, order.PriceFen), cancellationToken).ConfigureAwait(false);
            if (!paid)
            {
                return HandlerReply.Refuse("the payment provider does not report the order paid");
            }
        }

        var now = context.UnixNow;
        var vip = await context.Store.WriteAsync(
            session => session.TryMarkPaid(order.Id, now)
                ? session.RaiseVip(account.Id, order.VipValue)
                : session.FindAccount(account.Id)!.VipValue,
            cancellationToken).ConfigureAwait(false);
        return HandlerReply.Ok(Replies.Body(context, 4, 41, Replies.Account(account with { VipValue = vip }, key.Key)));
    }
}
