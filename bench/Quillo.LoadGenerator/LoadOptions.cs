using System.Globalization;

namespace Quillo.LoadGenerator;

/// <summary>What one load run does, from the command line.</summary>
public sealed class LoadOptions
{
    public string Host { get; private set; } = "127.0.0.1";

    public int Port { get; private set; } = 19798;

    /// <summary>Several servers as host:port; the clients are dealt out over them in turn. Empty: host and port.</summary>
    public IReadOnlyList<string> Targets { get; private set; } = [];

    /// <summary>Well-behaved clients; none runs only the silent crowd, as a process of its own beside the clients.</summary>
    public int Clients { get; private set; } = 64;

    public double Seconds { get; private set; } = 10;

    /// <summary>Requests per second each client sends at most; 0 sends them back to back.</summary>
    public double Rate { get; private set; }

    public RequestMix Mix { get; private set; } = RequestMix.Mixed;

    public int Accounts { get; private set; } = 64;

    /// <summary>Start a server inside this process on a free port with a fresh database.</summary>
    public bool Embedded { get; private set; }

    public string? Content { get; private set; }

    /// <summary>Connections that send half a request and wait, held open during the run.</summary>
    public int Hold { get; private set; }

    /// <summary>Serve the fixed-reply floor on this port instead of sending load.</summary>
    public int? Floor { get; private set; }

    /// <summary>Connections that never send a byte, held open during the run from addresses of their own.</summary>
    public int Silent { get; private set; }

    /// <summary>Loopback addresses the silent connections are spread over, so per-address limits meet a crowd.</summary>
    public int SilentAddresses { get; private set; } = 1;

    /// <summary>How long a silent connection the server closed waits before it connects again.</summary>
    public double SilentPauseSeconds { get; private set; } = 1;

    /// <summary>Process whose resident memory is sampled during the run.</summary>
    public int? ServerPid { get; private set; }

    public const string Usage =
        "usage: Quillo.LoadGenerator [--host ADDR] [--port N | --targets ADDR:PORT,ADDR:PORT...] [--clients N] [--seconds S] [--rate R] [--mix version|signin|level|mixed]\n" +
        "                            [--accounts N] [--embedded [--content DIR]] [--hold N] [--silent N [--silent-addresses N] [--silent-pause S]] [--server-pid PID]\n" +
        "       Quillo.LoadGenerator --floor PORT [--host ADDR]   (serve the fixed-reply floor)";

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--host": options.Host = Next(); break;
                case "--port": options.Port = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--targets": options.Targets = Next().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries); break;
                case "--clients": options.Clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": options.Seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rate": options.Rate = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--mix": options.Mix = Enum.Parse<RequestMix>(Next(), ignoreCase: true); break;
                case "--accounts": options.Accounts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--embedded": options.Embedded = true; break;
                case "--content": options.Content = Next(); break;
                case "--hold": options.Hold = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--floor": options.Floor = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--silent": options.Silent = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--silent-addresses": options.SilentAddresses = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--silent-pause": options.SilentPauseSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--server-pid": options.ServerPid = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        if (options.Clients < 0 || (options.Clients == 0 && options.Silent == 0) || options.Accounts < 1 || options.Seconds <= 0 || options.Hold < 0 || options.Rate < 0)
        {
            throw new ArgumentException("clients (0 only with a silent crowd), accounts and seconds must be positive");
        }

        if (options.Silent < 0 || options.SilentPauseSeconds < 0 || options.SilentAddresses is < 1 or > 65_000)
        {
            throw new ArgumentException("silent and its pause must not be negative, and silent addresses must be from 1 to 65000");
        }

        return options;
    }
}
