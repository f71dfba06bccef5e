/*
 * Wires a server together for one run at a time and takes it down again. StartAsync validates the
 * options, loads the tables, picks the providers, opens the store, then chains context,
 * dispatcher, connection handler and gate into a listener. StopAsync goes from the outside in:
 * listener first, then the background helpers, the store and the providers. Both hold the same
 * semaphore, so they never overlap, and a non-null _listener marks the host as running. After a
 * completed stop the same host can be started again.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Server.Handlers;
using Quillo.Server.Identity;
using Quillo.Server.Net;
using Quillo.Server.Payment;
using Quillo.Server.Storage;
using Quillo.Server.Tables;

namespace Quillo.Server.Hosting;

/// <summary>
/// One running game server: tables, database and listener. The standalone program and the game's
/// embedded server both run it; tests start it on any free port.
/// </summary>
public sealed partial class GameServerHost : IAsyncDisposable
{
    private readonly ILoggerFactory _loggerFactory;
    /// <summary>
    /// Kept apart from _identity, which is the provider in use, so that the release methods can
    /// tell a caller's provider from one made here.
    /// </summary>
    private readonly IIdentityProvider? _givenIdentity;
    private readonly IPaymentProvider? _givenPayment;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    /// <summary>
    /// Admits one start or stop at a time; a stop called during a start waits for it and then takes
    /// down what it built.
    /// </summary>
    private readonly SemaphoreSlim _lifecycle = new(1, 1);
    private IGameStore? _store;
    private IPaymentProvider? _payment;
    private IIdentityProvider? _identity;
    /// <summary>
    /// Set only between a successful start and the next stop; both methods test it to learn whether
    /// the server runs.
    /// </summary>
    private GameListener? _listener;
    private RequestSummaryReporter? _reporter;
    private NativeHeapTrimmer? _trimmer;
    private TimeSpan _shutdownGrace;

    public GameServerHost(
        ILoggerFactory? loggerFactory = null,
        IIdentityProvider? identityProvider = null,
        IPaymentProvider? paymentProvider = null,
        TimeProvider? timeProvider = null)
    {
        _loggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        _givenIdentity = identityProvider;
        _givenPayment = paymentProvider;
        _time = timeProvider ?? TimeProvider.System;
        _logger = _loggerFactory.CreateLogger("Quillo.Server");
    }

    /// <summary>The endpoint the server listens on, once started.</summary>
    public IPEndPoint? EndPoint => _listener?.LocalEndPoint;

    /// <summary>
    /// Belongs to the host, not to a run: the connection handler, listener and reporter share this
    /// one instance, and a restart keeps it.
    /// </summary>
    public ServerCounters Counters { get; } = new();

    /// <summary>Loads the tables, opens and migrates the database and starts listening.</summary>
    /// <returns>The bound endpoint; with port 0 it names the port the system chose.</returns>
    public async Task<IPEndPoint> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        await _lifecycle.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (_listener is not null)
            {
                throw new InvalidOperationException("The server is already running.");
            }

            // Settings are checked before anything is opened, so a bad one leaves nothing to clean
            // up.
            var problems = options.Validate();
            if (problems.Count > 0)
            {
                throw new ArgumentException("Unusable server settings: " + string.Join(" ", problems), nameof(options));
            }

            var contentFolder = ContentLocator.Find(options.ContentDirectory, AppContext.BaseDirectory);
            var tables = GameTables.Load(contentFolder);
            LogTablesLoaded(_logger, contentFolder, tables.AvatarCount, tables.ItemCount);

            var identity = _givenIdentity ?? IdentityProviders.Create(options, _loggerFactory);
            LogIdentity(_logger, identity.GetType().Name);
            var (store, database) = await GameStores.OpenAsync(options, _loggerFactory.CreateLogger("Quillo.Server.Storage"), cancellationToken)
                .ConfigureAwait(false);
            var payment = _givenPayment ?? PaymentProviders.Create(options, _loggerFactory);
            LogPayment(_logger, payment.GetType().Name);
            // A failure in this block closes the store and releases the providers before it is
            // rethrown. Starting the listener is the last step, so _listener is still null then
            // and StartAsync may be called again.
            try
            {
                var context = new ServerContext(options, store, tables, identity, payment, _time, _logger);
                var dispatcher = new RequestDispatcher(context, RequestDispatcher.AllHandlers(context));
                var handler = new GameConnectionHandler(options.Limits, dispatcher, Counters, _logger);
                var endPoint = new IPEndPoint(IPAddress.Parse(options.Bind), options.Port);
                var limits = options.Limits;
                var fileLimit = OpenFileLimit.Current();
                // Some files are held back for other uses: a limit of 1024 keeps max(256, 1024 /
                // 16) = 256, leaving 768, so a setting of 1000 connections is served as 768.
                // Without a known limit the setting stands.
                var maxConnections = OpenFileLimit.ConnectionsWithin(limits.MaxConnections, fileLimit);
                if (maxConnections < limits.MaxConnections)
                {
                    // fileLimit has a value here, because ConnectionsWithin returns the setting
                    // unchanged when it is null.
                    LogFewerConnections(_logger, limits.MaxConnections, fileLimit!.Value, maxConnections);
                }

                var gate = new ConnectionGate(
                    maxConnections, limits.MaxConnectionsPerAddress, limits.LimitLoopback, limits.IdleTimeout / 3, _time);
                _listener = GameListener.Start(endPoint, options.FallBackToAnyPort, limits.ListenBacklog, gate, handler, Counters, _logger);
            }
            catch
            {
                await store.DisposeAsync().ConfigureAwait(false);
                ReleasePayment(payment);
                ReleaseIdentity(identity);
                throw;
            }

            // The fields are filled only once the listener runs, so StopAsync never meets a
            // half-built run.
            _store = store;
            _payment = payment;
            _identity = identity;
            // Worked out now because the options are not kept for StopAsync. A ReadTimeout of 10
            // seconds gives requests in flight 15 seconds to finish.
            _shutdownGrace = options.Limits.ReadTimeout + TimeSpan.FromSeconds(5);
            _reporter = new RequestSummaryReporter(Counters, options.SummaryInterval, _time, _logger);
            _trimmer = new NativeHeapTrimmer(TimeSpan.FromSeconds(1), _time);
            LogListening(_logger, _listener.LocalEndPoint, database);
            return _listener.LocalEndPoint;
        }
        finally
        {
            _lifecycle.Release();
        }
    }

    /// <summary>Stops accepting, lets requests in flight finish, then closes the database.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        // The token covers only the wait for the semaphore; once the teardown has begun, it is no
        // longer consulted.
        await _lifecycle.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // Stopping a host that never started, or has already stopped, does nothing, which lets
            // DisposeAsync call this method unconditionally.
            if (_listener is null)
            {
                return;
            }

            // The listener goes first because its requests use the store and the providers;
            // closing those earlier would make requests in flight fail.
            await _listener.StopAsync(_shutdownGrace).ConfigureAwait(false);
            await _listener.DisposeAsync().ConfigureAwait(false);
            _listener = null;
            if (_reporter is not null)
            {
                await _reporter.DisposeAsync().ConfigureAwait(false);
                _reporter = null;
            }

            if (_trimmer is not null)
            {
                await _trimmer.DisposeAsync().ConfigureAwait(false);
                _trimmer = null;
            }

            if (_store is not null)
            {
                await _store.DisposeAsync().ConfigureAwait(false);
                _store = null;
            }

            // Released after the listener has stopped, and cleared so that the next start chooses
            // its providers afresh.
            ReleasePayment(_payment);
            _payment = null;
            ReleaseIdentity(_identity);
            _identity = null;

            LogStopped(_logger, Counters.Handled, Counters.Refused);
        }
        finally
        {
            _lifecycle.Release();
        }
    }

    /// <summary>
    /// Stops a running server first, since StopAsync needs the semaphore. With the semaphore
    /// disposed, the host cannot be started again.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        _lifecycle.Dispose();
    }

    // A provider handed in belongs to the caller; one made from the settings belongs to this run.
    private void ReleasePayment(IPaymentProvider? payment)
    {
        // A caller's provider is left open and can serve a later run. One made here is disposed if
        // it implements IDisposable; null is passed over.
        if (!ReferenceEquals(payment, _givenPayment) && payment is IDisposable owned)
        {
            owned.Dispose();
        }
    }

    private void ReleaseIdentity(IIdentityProvider? identity)
    {
        // Same ownership rule as for payment, compared against the identity provider handed to the
        // constructor.
        if (!ReferenceEquals(identity, _givenIdentity) && identity is IDisposable owned)
        {
            owned.Dispose();
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Server:Limits:MaxConnections is {Wanted}, but this process may open only {Files} files; serving at most {Connections} connections at once (raise the limit with ulimit -n or LimitNOFILE)")]
    private static partial void LogFewerConnections(ILogger logger, int wanted, ulong files, int connections);

    [LoggerMessage(Level = LogLevel.Information, Message = "WeChat sign-ins are checked by {Provider}")]
    private static partial void LogIdentity(ILogger logger, string provider);

    [LoggerMessage(Level = LogLevel.Information, Message = "Level packs are paid through {Provider}")]
    private static partial void LogPayment(ILogger logger, string provider);

    [LoggerMessage(Level = LogLevel.Information, Message = "Tables loaded from {ContentFolder}: {Avatars} avatars, {Items} items for sale")]
    private static partial void LogTablesLoaded(ILogger logger, string contentFolder, int avatars, int items);

    /// <summary>
    /// EndPoint is the bound address, so with port 0 the log shows the real port; Database is the
    /// description returned by GameStores, not a setting.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Listening on {EndPoint}, data in {Database}")]
    private static partial void LogListening(ILogger logger, IPEndPoint endPoint, string database);

    [LoggerMessage(Level = LogLevel.Information, Message = "Stopped after {Handled} answered and {Refused} refused requests")]
    private static partial void LogStopped(ILogger logger, long handled, long refused);
}
