/*
 * Checks that the log masker and the record reader refuse the same malformed JSON, and that
 * masking hides credentials but not names.
 */
using Quillo.Game.Net;
using Quillo.Protocol.Net;

namespace Quillo.Game.Tests.Net;

public sealed class ReplyLogTextTests
{
    /// <summary>
    /// In row order: a key repeated at the top level, one repeated in a nested object, an unpaired
    /// high surrogate, an unpaired low surrogate, and a text cut off early.
    /// </summary>
    [Theory]
    [InlineData("{\"DataLen\":0,\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":null}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"userName\":\"a\",\"userName\":\"b\"}}}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"userName\":\"\\ud800\"}}}")]
    [InlineData("{\"DataLen\":0,\"Status\":200,\"ProtocolGameData\":{\"UserInfo\":{\"userID\":\"\\udc00x\"}}}")]
    [InlineData("{\"DataLen\":0,")]
    public void The_masker_and_the_record_reader_refuse_the_same_texts(string json)
    {
        Assert.False(ReplyLogText.TryMask(json, out _));
        // Mask returns a string even for refused text, so only the placeholder's opening is
        // compared.
        Assert.StartsWith("（无法读取的 JSON", ReplyLogText.Mask(json), StringComparison.Ordinal);
        Assert.Null(Ser_Deserialization.DeserializeSendMessage(json));
    }

    [Fact]
    public void Secrets_are_masked_and_names_stay_readable()
    {
        Assert.True(ReplyLogText.TryMask("{\"UserInfo\":{\"userID\":\"key\",\"userPwd\":\"pwd\",\"access_token\":\"t\",\"userName\":\"小明\"}}", out var masked));
        Assert.Equal("{\"UserInfo\":{\"userID\":\"***\",\"userPwd\":\"***\",\"access_token\":\"***\",\"userName\":\"小明\"}}", masked);
    }
}
