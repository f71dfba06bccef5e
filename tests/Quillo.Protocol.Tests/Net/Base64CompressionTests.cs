/*
 * Checks the packing of texts as gzip inside Base64 against Python's zlib, gzip and base64
 * modules, so a mistake shared by the packing and unpacking code cannot cancel itself out. Reading
 * is covered in two forms: DecompressString and Decompress report failure by exception, while
 * TryUnpack returns false with a status that tells text still arriving from text beyond repair.
 * Other tests make a member with Compress or CompressString, then cut, corrupt or extend it, or
 * set a limit below its inflated size, and check which failure comes out. Only the two interop
 * tests start Python.
 */
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Tests.Shared;

namespace Quillo.Protocol.Tests.Net;

public sealed class Base64CompressionTests
{
    private const int ServerLimit = 256 * 1024;

    // Strict Base64, exactly one gzip member and nothing after it, else python exits non-zero.
    private const string StrictUnpack = """
        import sys, base64, zlib
        packed = sys.stdin.buffer.read()
        assert b"\n" not in packed and len(packed) % 4 == 0
        member = zlib.decompressobj(wbits=31)
        text = member.decompress(base64.b64decode(packed, validate=True))
        assert member.eof and member.unused_data == b""
        sys.stdout.buffer.write(text)
        """;

    private static readonly string Reply = "{\"DataLen\":170,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"userName\":\"小明😀\"}}}";

    /// <summary>
    /// The last text is 13 UTF-8 bytes repeated 5000 times, 65,000 bytes in all, so packing is also
    /// tried on more than a short message; Reply brings in a character that takes a surrogate pair.
    /// </summary>
    public static TheoryData<string> Texts => new() { "abc", string.Empty, Reply, string.Concat(Enumerable.Repeat("关卡 level ", 5000)) };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task Python_unpacks_what_we_pack(string text)
    {
        var packed = Base64Compression.CompressString(text);

        var unpacked = await Python.RunAsync(StrictUnpack, Encoding.ASCII.GetBytes(packed));

        Assert.Equal(Encoding.UTF8.GetBytes(text), unpacked);
        Assert.Equal(text, Base64Compression.DecompressString(packed));
    }

    /// <summary>
    /// Each expression is pasted into the script as the value to write. Level and mtime change the
    /// compressed bytes but not the text, encodebytes breaks the Base64 into lines, the fourth row
    /// puts white space around it, and named() stores a file name in the gzip header that the
    /// reader has to step over.
    /// </summary>
    [Theory]
    [InlineData("base64.b64encode(gzip.compress(data, 9))")]
    [InlineData("base64.b64encode(gzip.compress(data, 1, mtime=7))")]
    [InlineData("base64.encodebytes(gzip.compress(data))")]
    [InlineData("b' \\t' + base64.b64encode(gzip.compress(data)) + b'\\r\\n'")]
    [InlineData("base64.b64encode(named(data))")]
    public async Task We_unpack_what_python_packs(string expression)
    {
        var script = $$"""
            import sys, base64, gzip, io
            def named(data):
                out = io.BytesIO()
                with gzip.GzipFile(filename="reply.json", mode="wb", fileobj=out, mtime=1) as f:
                    f.write(data)
                return out.getvalue()
            data = sys.stdin.buffer.read()
            sys.stdout.buffer.write({{expression}})
            """;
        var text = string.Concat(Enumerable.Repeat(Reply, 40));

        var packed = Encoding.ASCII.GetString(await Python.RunAsync(script, Encoding.UTF8.GetBytes(text)));

        Assert.Equal(text, Base64Compression.DecompressString(packed));
        Assert.Equal(text, Base64Compression.DecompressString(packed, ServerLimit));
        Assert.True(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(packed), ServerLimit, out var json, out var status));
        Assert.Equal((UnpackStatus.Complete, text), (status, json));
    }

    [Fact]
    public void Bomb_is_refused_without_inflating_past_the_limit()
    {
        var bomb = Base64Compression.Compress(new byte[64 * 1024 * 1024]);
        var packed = Convert.ToBase64String(bomb);

        // The bomb is built and encoded before this reading so that its own cost is not counted.
        // The counter covers the current thread only, so the bound below holds just for work the
        // two calls do on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<PackedDataTooLargeException>(() => Base64Compression.DecompressString(packed, ServerLimit));
        Assert.False(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(packed), ServerLimit, out _, out var status));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(ServerLimit, error.MaxBytes);
        Assert.Equal(UnpackStatus.TooLarge, status);
        // Both calls together stay far below the 64 MiB the bomb would inflate to.
        Assert.InRange(allocated, 0, 16 * ServerLimit);
    }

    /// <summary>
    /// The character 字 takes three bytes in UTF-8, so 1000 of them fill the limit of 3000 exactly
    /// and are accepted; one added 'a' makes 3001 and is refused. A limit counted in characters
    /// would let both through.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Limit_counts_the_inflated_utf8_bytes(int overLimit, bool accepted)
    {
        var text = new string('字', 1000) + new string('a', overLimit);
        var packed = Base64Compression.CompressString(text);

        Assert.Equal(accepted, Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(packed), 3000, out _, out var status));
        Assert.Equal(accepted ? UnpackStatus.Complete : UnpackStatus.TooLarge, status);
        if (accepted)
        {
            Assert.Equal(text, Base64Compression.DecompressString(packed, 3000));
        }
        else
        {
            Assert.Throws<PackedDataTooLargeException>(() => Base64Compression.DecompressString(packed, 3000));
        }
    }

    [Fact]
    public void White_space_in_the_base64_is_ignored()
    {
        var packed = Base64Compression.CompressString(Reply);
        // Chunks of seven do not line up with Base64's groups of four, so line breaks fall inside
        // groups as well as between them.
        var spaced = string.Join("\r\n", packed.Chunk(7).Select(c => new string(c))) + " \t\n";

        Assert.Equal(Reply, Base64Compression.DecompressString(spaced));
        Assert.True(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(spaced), ServerLimit, out var json, out _));
        Assert.Equal(Reply, json);
    }

    [Fact]
    public void Broken_gzip_fails_as_a_general_error_carrying_the_first_message()
    {
        var gzip = Base64Compression.Compress(Encoding.UTF8.GetBytes(Reply));
        var corrupt = (byte[])gzip.Clone();
        corrupt[gzip.Length / 2] ^= 0xFF;

        // Assert.Throws demands this exact type, so a derived exception such as
        // InvalidDataException would fail here; the specific error has to be wrapped and its
        // message repeated on the outside.
        var error = Assert.Throws<Exception>(() => Base64Compression.Decompress(corrupt));
        Assert.NotNull(error.InnerException);
        Assert.Equal(error.InnerException.Message, error.Message);
        Assert.Throws<Exception>(() => Base64Compression.Decompress(Encoding.ASCII.GetBytes("plain text, not gzip")));
    }

    /// <summary>
    /// A gzip member ends in eight bytes, the checksum and then the length. The cuts reach into the
    /// length, remove the whole trailer, and go four bytes into the compressed data; even when all
    /// data is present, a missing trailer is a failure.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-8)]
    [InlineData(-12)]
    public void Truncated_gzip_is_refused_rather_than_read_in_part(int cut)
    {
        var gzip = Base64Compression.Compress(Encoding.UTF8.GetBytes(Reply));

        Assert.Throws<Exception>(() => Base64Compression.Decompress(gzip[..(gzip.Length + cut)]));
    }

    [Fact]
    public void Bytes_after_the_member_are_refused()
    {
        var gzip = Base64Compression.Compress(Encoding.UTF8.GetBytes(Reply));

        Assert.Throws<Exception>(() => Base64Compression.Decompress([.. gzip, 0x41]));
    }

    [Fact]
    public void Every_prefix_of_a_packed_text_is_incomplete_and_the_whole_is_complete()
    {
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(string.Concat(Enumerable.Repeat(Reply, 3))));

        // Runs from the empty prefix to one character short of the whole, so cuts inside a Base64
        // group are included. Invalid for any of them would make a caller give up on a message
        // that is merely still arriving.
        for (var length = 0; length < packed.Length; length++)
        {
            Assert.False(Base64Compression.TryUnpack(packed.AsSpan(0, length), ServerLimit, out _, out var status));
            Assert.True(status == UnpackStatus.Incomplete, $"prefix of {length}: {status}");
        }

        Assert.True(Base64Compression.TryUnpack(packed, ServerLimit, out var json, out var whole));
        Assert.Equal(UnpackStatus.Complete, whole);
        Assert.StartsWith("{\"DataLen\"", json);
    }

    /// <summary>
    /// The rows fail for different reasons: a character outside the Base64 alphabet, a third byte
    /// that is not gzip's method 8 (H4sX decodes to 1F 8B 17), data after padding, and one padding
    /// sign too many. More bytes cannot mend these, so the answer must not be Incomplete.
    /// </summary>
    [Theory]
    [InlineData("GET / HTTP/1.1\r\n")]
    [InlineData("H4sX")]
    [InlineData("H4sIAAAA%")]
    [InlineData("H4sIAA=A")]
    [InlineData("H4sIAAA==")]
    [InlineData("{\"DataLen\":0}")]
    public void Bytes_no_continuation_can_fix_are_invalid_at_once(string received)
    {
        Assert.False(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(received), ServerLimit, out _, out var status));

        Assert.Equal(UnpackStatus.Invalid, status);
    }

    [Fact]
    public void Corrupt_or_padded_but_unfinished_members_are_invalid()
    {
        var gzip = Base64Compression.Compress(Encoding.UTF8.GetBytes(Reply));
        var corrupt = (byte[])gzip.Clone();
        corrupt[gzip.Length / 2] ^= 0xFF;
        // Picks a length one above a multiple of three, which makes Base64 end in "==". With 101
        // bytes: 101 - 4 = 97, less 97 % 3 = 1, plus 1 gives 97. At least three bytes of the
        // member are lost, yet the padding says that nothing follows, so the status is Invalid and
        // not Incomplete.
        var cutToPadding = gzip[..(gzip.Length - 4 - ((gzip.Length - 4) % 3) + 1)];

        Assert.False(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(Convert.ToBase64String(corrupt)), ServerLimit, out _, out var corruptStatus));
        Assert.False(Base64Compression.TryUnpack(Encoding.ASCII.GetBytes(Convert.ToBase64String(cutToPadding)), ServerLimit, out _, out var paddedStatus));

        Assert.Equal(UnpackStatus.Invalid, corruptStatus);
        Assert.EndsWith("==", Convert.ToBase64String(cutToPadding));
        Assert.Equal(UnpackStatus.Invalid, paddedStatus);
    }

    [Fact]
    public void A_bomb_is_refused_before_all_of_it_has_arrived()
    {
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(new string('0', 4 * 1024 * 1024)));

        // Half the text, rounded down to whole groups of four so that the cut itself leaves no
        // partial group. The limit must be noticed while inflating, before the reader can learn
        // that the member is unfinished.
        Assert.False(Base64Compression.TryUnpack(packed.AsSpan(0, packed.Length / 2 / 4 * 4), ServerLimit, out _, out var status));

        Assert.Equal(UnpackStatus.TooLarge, status);
    }
}
