/*
 * Runs the same checks against two implementations of IGzipCodec, chosen by name through Codec, so
 * that either can stand in for the other. Each result is handed to a callback as a span and has to
 * be copied there, which is why the callbacks return an array or a string. Python's zlib judges
 * independently whether a member is complete and free of trailing bytes.
 */
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Tests.Shared;

namespace Quillo.Protocol.Tests.Net;

/// <summary>Both ways of making and reading gzip members: the system's zlib with streams used again, and the base library's streams.</summary>
public sealed class GzipCodecTests
{
    private const string StrictUnpack = """
        import sys, zlib
        member = zlib.decompressobj(wbits=31)
        text = member.decompress(sys.stdin.buffer.read())
        assert member.eof and member.unused_data == b""
        sys.stdout.buffer.write(text)
        """;

    private static readonly byte[] Reply = Encoding.UTF8.GetBytes("{\"DataLen\":170,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"userName\":\"小明😀\"}}}");

    public static TheoryData<string> Codecs => new() { "zlib", "streams" };

    [Fact]
    public void The_system_zlib_is_found_on_linux()
    {
        Assert.Equal(OperatingSystem.IsLinux(), ZlibGzip.TryCreate() is not null);
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public async Task Members_made_one_after_another_each_stand_alone(string codec)
    {
        var gzip = Codec(codec);
        // A long text stands between two equal short ones, and a still shorter one comes last, so
        // leftovers from a bigger message would show in the smaller one after it.
        var texts = new[] { Reply, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("关卡 level ", 5000))), Reply, "abc"u8.ToArray() };

        // A stream used again must carry nothing of the message before into the next.
        foreach (var text in texts)
        {
            var member = gzip.Compress(text, static packed => packed.ToArray());

            Assert.Equal(text, await Python.RunAsync(StrictUnpack, member));
            Assert.Equal(GzipMember.Outcome.Complete, gzip.Inflate(member, int.MaxValue, static bytes => bytes.ToArray(), out var back));
            Assert.Equal(text, back);
        }
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void Cut_extended_corrupt_and_oversized_members_are_told_apart(string codec)
    {
        var gzip = Codec(codec);
        var member = gzip.Compress(Reply, static packed => packed.ToArray());
        var corrupt = (byte[])member.Clone();
        corrupt[member.Length / 2] ^= 0xFF;

        // Cut input and input with one extra byte share the outcome Unfinished; only damaged data
        // throws. The limit is inclusive: Reply.Length is enough, one byte less is TooLarge.
        Assert.Equal(GzipMember.Outcome.Unfinished, gzip.Inflate(member.AsSpan(0, member.Length - 3), int.MaxValue, Text, out _));
        Assert.Equal(GzipMember.Outcome.Unfinished, gzip.Inflate([.. member, 0x41], int.MaxValue, Text, out _));
        Assert.Equal(GzipMember.Outcome.TooLarge, gzip.Inflate(member, Reply.Length - 1, Text, out _));
        Assert.Equal(GzipMember.Outcome.Complete, gzip.Inflate(member, Reply.Length, Text, out var whole));
        Assert.Equal(Encoding.UTF8.GetString(Reply), whole);
        Assert.Throws<InvalidDataException>(() => gzip.Inflate(corrupt, int.MaxValue, Text, out _));

        // The streams are still good after all of that.
        Assert.Equal(GzipMember.Outcome.Complete, gzip.Inflate(member, int.MaxValue, Text, out var again));
        Assert.Equal(whole, again);
    }

    [Fact]
    public void Many_threads_share_the_kept_streams()
    {
        var gzip = ZlibGzip.TryCreate();
        if (gzip is null)
        {
            return;
        }

        // Number and padding make the messages differ, so output that reached the wrong thread
        // would not match its input. The longest text is 324 bytes, well under the limit of 4096.
        Parallel.For(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
        {
            var text = Encoding.UTF8.GetBytes($"{{\"request\":{i},\"pad\":\"{new string('x', i % 300)}\"}}");
            var member = gzip.Compress(text, static packed => packed.ToArray());
            Assert.Equal(GzipMember.Outcome.Complete, gzip.Inflate(member, 4096, static bytes => bytes.ToArray(), out var back));
            Assert.Equal(text, back);
        });
    }

    private static string Text(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Asking for zlib where the system has none throws, so the zlib rows fail there and do not
    /// quietly run on the other codec.
    /// </summary>
    private static IGzipCodec Codec(string name) => name == "zlib"
        ? ZlibGzip.TryCreate() ?? throw new InvalidOperationException("No system zlib here.")
        : StreamGzip.Instance;
}
