using Microsoft.Extensions.Logging;
using Quillo.Server.Accounts;
using Quillo.Server.Hosting;
using Quillo.Server.Identity;
using Quillo.Server.Payment;
using Quillo.Server.Storage;
using Quillo.Server.Tables;

namespace Quillo.Server.Handlers;

/// <summary>What the request handlers share for one server run.</summary>
internal sealed record ServerContext(
    ServerOptions Options,
    IGameStore Store,
    GameTables Tables,
    IIdentityProvider Identity,
    IPaymentProvider Payment,
    TimeProvider Time,
    ILogger Logger)
{
    public long UnixNow => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>How many new accounts each remote address may still make.</summary>
    public NewAccountLimiter NewAccounts { get; } = new(Options.Limits.MaxNewAccountsPerAddress, Options.Limits.NewAccountWindow, Options.Limits.LimitLoopback, Time);
}
