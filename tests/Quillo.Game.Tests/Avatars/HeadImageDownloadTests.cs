using System.Net;
using System.Net.Sockets;
using Quillo.Game.Panels.Avatars;

namespace Quillo.Game.Tests.Avatars;

public sealed class HeadImageDownloadTests
{
    private static readonly TimeSpan ShortLimit = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData(PictureServer.Picture)]
    [InlineData(PictureServer.Jpeg)]
    public async Task A_head_image_arrives_whole_and_round(string path)
    {
        await using var server = new PictureServer();

        using var download = await FinishedAsync(HeadImageDownload.Start(server.Address + path, HeadImageDownload.DefaultTimeLimit));

        Assert.Equal(HeadImageFailure.None, download.Failure);
        var picture = download.Picture!;
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        Assert.Equal(0, picture.GetPixel32(0, 0).A);
        Assert.Equal(0, picture.GetPixel32(63, 63).A);
        var (left, right) = (picture.GetPixel32(16, 32), picture.GetPixel32(48, 32));
        Assert.True(left.A == 255 && left.R > 180 && left.B < 90, $"left half {left}");
        Assert.True(right.A == 255 && right.B > 180 && right.R < 90, $"right half {right}");
    }

    [Theory]
    [InlineData(PictureServer.Slow, HeadImageFailure.TimedOut, 0)]
    [InlineData(PictureServer.HugeHeader, HeadImageFailure.TooBig, 0)]
    [InlineData(PictureServer.HugeBody, HeadImageFailure.TooBig, 0)]
    [InlineData(PictureServer.WidePicture, HeadImageFailure.TooBig, 0)]
    [InlineData(PictureServer.Page, HeadImageFailure.NotAPicture, 0)]
    [InlineData(PictureServer.Missing, HeadImageFailure.HttpError, 404)]
    public async Task A_download_that_cannot_give_a_head_image_says_why(string path, HeadImageFailure failure, int status)
    {
        await using var server = new PictureServer();

        using var download = await FinishedAsync(HeadImageDownload.Start(server.Address + path, ShortLimit));

        Assert.Equal((failure, status), (download.Failure, download.Status));
        Assert.Null(download.Picture);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("头像")]
    [InlineData("/head/42.png")]
    [InlineData("ftp://127.0.0.1/head/42.png")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_no_web_address_fails_at_once(string? address)
    {
        using var download = HeadImageDownload.Start(address, ShortLimit);

        Assert.True(download.IsDone);
        Assert.Equal(HeadImageFailure.NoAddress, download.Failure);
    }

    [Fact]
    public async Task A_refused_connection_fails_and_the_shown_address_leaves_out_user_query_and_fragment()
    {
        var port = ClosedPort();
        var address = $"http://someone:secret-pw@127.0.0.1:{port}/head/42.png?token=secret-token#top";

        using var download = await FinishedAsync(HeadImageDownload.Start(address, ShortLimit));

        Assert.Equal(HeadImageFailure.Unreachable, download.Failure);
        Assert.Equal($"http://127.0.0.1:{port}/head/42.png", download.ShownAddress);
    }

    private static async Task<HeadImageDownload> FinishedAsync(HeadImageDownload download)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (!download.IsDone)
        {
            await Task.Delay(10, patience.Token);
        }

        return download;
    }

    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
