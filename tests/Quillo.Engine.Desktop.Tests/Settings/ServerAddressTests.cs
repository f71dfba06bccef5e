/*
 * Covers the parsing of server settings, either one host:port or a comma-separated list in the
 * order the servers are tried. FromSetting returns null for blank text and ListFromSetting an
 * empty list, both meaning the embedded server. Malformed text raises InvalidDataException, and
 * its message must name the offending address.
 */
using Quillo.Desktop.Settings;

namespace Quillo.Engine.Desktop.Tests.Settings;

public sealed class ServerAddressTests
{
    /// <summary>
    /// Ports 1 and 65535 are the accepted ends of the range. Spaces around the host are dropped,
    /// and localhost comes back as a dotted address.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:19798", "127.0.0.1", 19798)]
    [InlineData("10.1.2.3:1", "10.1.2.3", 1)]
    [InlineData("localhost:20000", "127.0.0.1", 20000)]
    [InlineData(" 127.0.0.1 :65535", "127.0.0.1", 65535)]
    public void A_host_and_port_become_the_dotted_address_the_game_speaks_to(string text, string host, int port) =>
        Assert.Equal(new ServerAddress(host, port), ServerAddress.FromSetting(text));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void No_address_means_the_embedded_server(string? text) => Assert.Null(ServerAddress.FromSetting(text));

    /// <summary>
    /// Ports 0 and 65536 sit just outside the range. The .invalid domain is reserved and never
    /// resolves, so that case fails at the name lookup and not at the port.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData(":19798")]
    [InlineData("127.0.0.1:0")]
    [InlineData("127.0.0.1:65536")]
    [InlineData("127.0.0.1:port")]
    [InlineData("127.0.0.1:-5")]
    [InlineData("no-such-host.invalid:19798")]
    public void Anything_else_is_refused_with_the_address_in_the_message(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => ServerAddress.FromSetting(text));
        Assert.Contains(text.Split(':')[0].Trim(), error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("127.0.0.1:19798", new[] { "127.0.0.1:19798" })]
    [InlineData("10.0.0.5:19798,10.0.0.6:19799", new[] { "10.0.0.5:19798", "10.0.0.6:19799" })]
    [InlineData(" localhost:1 , 10.0.0.6:2 ,10.0.0.7:3", new[] { "127.0.0.1:1", "10.0.0.6:2", "10.0.0.7:3" })]
    public void A_comma_separated_list_gives_the_servers_in_the_order_they_are_tried(string text, string[] expected) =>
        Assert.Equal(expected, ServerAddress.ListFromSetting(text).Select(server => $"{server.Host}:{server.Port}"));

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    public void No_list_means_the_embedded_server(string? text) => Assert.Empty(ServerAddress.ListFromSetting(text));

    /// <summary>
    /// An empty entry has no text of its own to quote, so the message must contain the whole list;
    /// for a bad entry, that entry is enough.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5:19798,", "10.0.0.5:19798,")]
    [InlineData("10.0.0.5:19798,,10.0.0.6:19798", "10.0.0.5:19798,,10.0.0.6:19798")]
    [InlineData("10.0.0.5:19798,10.0.0.6", "10.0.0.6")]
    public void A_list_with_an_empty_or_bad_entry_is_refused_naming_it(string text, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => ServerAddress.ListFromSetting(text));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
