/*
 * Runs the server as a console process, from command line to exit code. Main answers help and bad
 * arguments first, then builds configuration and logging, starts the host and waits. Ctrl+C and
 * SIGTERM both cancel one shared token, which aborts a start in progress or ends the wait, after
 * which the host is stopped in order.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;
using Quillo.Server.Payment;

namespace Quillo.Server;

/// <summary>
/// The standalone server: dotnet run --project src/Quillo.Server -- [--port N] [--bind ADDR] [--db PATH | --postgres CONNSTRING] [--data-dir DIR] [--content DIR].
/// Exit codes: 0 stopped, 1 could not start, 2 wrong command line.
/// </summary>
public static partial class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Tested before the arguments are validated, so a request for help succeeds even beside a
        // wrong option.
        if (ServerCommandLine.AsksForHelp(args))
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }

        if (ServerCommandLine.Problem(args) is { } problem)
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return 2;
        }

        var configuration = ServerSettings.Build(args, AppContext.BaseDirectory);
        // Declared before the host and therefore disposed after it, so the host can still log
        // while it shuts down.
        using var loggerFactory = LoggerFactory.Create(logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
                console.UseUtcTimestamp = true;
            }));
        var logger = loggerFactory.CreateLogger("Quillo.Server");

        using var shutdown = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Keeps the runtime from ending the process at once, which would skip the orderly stop
            // at the end of Main.
            e.Cancel = true;
            shutdown.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM,
            context =>
            {
                // Suppresses the default termination for the same reason as with Ctrl+C.
                context.Cancel = true;
                shutdown.Cancel();
            });

        await using var host = new GameServerHost(loggerFactory);
        try
        {
            var options = ServerSettings.Bind(configuration);
            // Comes before the start, so the warning is logged even when the start then fails.
            WarnAboutStandIns(options, logger);
            await host.StartAsync(options, shutdown.Token).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            // Settings, content tables, database or port: whatever stops the start is reported, not thrown.
            LogStartFailed(logger, error.Message);
            // The full exception goes to Debug only, so at higher log levels a failed start is a
            // single line.
            LogStartFailureDetail(logger, error);
            return 1;
        }

        try
        {
            // Has no end of its own: only the cancelled token completes it, by throwing, and that
            // is the normal way out.
            await Task.Delay(Timeout.Infinite, shutdown.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            LogStopping(logger);
        }
        finally
        {
            // The event is static and would keep a handler whose token source is disposed when
            // Main returns. From here a second Ctrl+C has its default effect and ends a stop that
            // takes too long.
            Console.CancelKeyPress -= onCancel;
        }

        await host.StopAsync().ConfigureAwait(false);
        return 0;
    }

    /// <summary>A standalone server with a desktop stand-in gives away what it should sell, so it says so loudly.</summary>
    internal static void WarnAboutStandIns(ServerOptions options, ILogger logger)
    {
        if (options.Payment.Provider == PaymentProviderKind.Desktop)
        {
            LogDesktopPayment(logger);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Server:Payment:Provider is Desktop: every payment order counts as paid without any money. The desktop stand-in is meant for the game's embedded server only; use WeChatPay, or None to sell nothing.")]
    private static partial void LogDesktopPayment(ILogger logger);

    [LoggerMessage(Level = LogLevel.Critical, Message = "The server could not start: {Reason}")]
    private static partial void LogStartFailed(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Start failure in detail")]
    private static partial void LogStartFailureDetail(ILogger logger, Exception error);

    [LoggerMessage(Level = LogLevel.Information, Message = "Shutting down: finishing requests in flight")]
    private static partial void LogStopping(ILogger logger);
}
