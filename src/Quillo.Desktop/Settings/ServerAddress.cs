using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quillo.Desktop.Settings;

/// <summary>
/// A separately running game server, given as "host:port"; several are given separated by commas. The game speaks
/// to a dotted IPv4 address, so a host name is looked up once when the program starts.
/// </summary>
public sealed record ServerAddress(string Host, int Port)
{
    /// <summary>The configuration key of "--server HOST:PORT[,HOST:PORT...]"; empty starts the embedded server.</summary>
    public const string SettingKey = "Server:Address";

    /// <summary>The configured servers in the order they are tried; none when the embedded server should run.</summary>
    /// <exception cref="InvalidDataException">An entry is empty or not host:port, or a host has no IPv4 address.</exception>
    public static IReadOnlyList<ServerAddress> ListFromSetting(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        return text.Split(',')
            .Select(entry => FromSetting(entry.Trim()) ?? throw new InvalidDataException(
                $"The server list \"{text}\" has an empty entry (for example 10.0.0.5:19798,10.0.0.6:19798)."))
            .ToArray();
    }

    /// <summary>One configured address, or none when the text is empty.</summary>
    /// <exception cref="InvalidDataException">The text is not host:port, or the host has no IPv4 address.</exception>
    public static ServerAddress? FromSetting(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var colon = text.LastIndexOf(':');
        if (colon <= 0
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            || port is < 1 or > IPEndPoint.MaxPort)
        {
            throw new InvalidDataException($"The server address \"{text}\" is not host:port (for example 127.0.0.1:19798).");
        }

        return new ServerAddress(ToIPv4(text[..colon].Trim()), port);
    }

    private static string ToIPv4(string host)
    {
        if (IPAddress.TryParse(host, out var literal) && literal.AddressFamily == AddressFamily.InterNetwork)
        {
            return literal.ToString();
        }

        try
        {
            var found = Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
            return found?.ToString() ?? throw new InvalidDataException($"The server host \"{host}\" has no IPv4 address.");
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            throw new InvalidDataException($"The server host \"{host}\" could not be found: {e.Message}", e);
        }
    }
}
