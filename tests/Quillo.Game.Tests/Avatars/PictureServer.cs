using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillo.Engine.Graphics;

namespace Quillo.Game.Tests.Avatars;

/// <summary>
/// A small HTTP server on 127.0.0.1 that serves head images the way a picture host would, and the ways one fails: by
/// path, a picture, a slow answer, a body larger than its header says or than any head image, a web page, a 404.
/// One request per connection; the paths asked for are kept.
/// </summary>
public sealed class PictureServer : IAsyncDisposable
{
    public const string Picture = "/head/42.png";
    public const string Jpeg = "/head/42.jpg";
    public const string Slow = "/slow.png";
    public const string HugeHeader = "/huge-header.png";
    public const string HugeBody = "/huge-body.png";
    public const string WidePicture = "/wide.png";
    public const string Page = "/page.html";
    public const string Missing = "/missing.png";

    /// <summary>The served picture: 64 × 64, red on the left half and blue on the right.</summary>
    public static readonly Texture2D HeadPicture = MakeHeadPicture();

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = [];
    private readonly Lock _gate = new();
    private readonly Task _accepting;

    public PictureServer()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_gate)
            {
                return [.. _paths];
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped while waiting for a connection.
        }

        _stop.Dispose();
    }

    private static Texture2D MakeHeadPicture()
    {
        var picture = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                picture.SetPixel32(x, y, x < 32 ? new Color32(220, 40, 40, 255) : new Color32(40, 60, 220, 255));
            }
        }

        return picture;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                lock (_gate)
                {
                    _paths.Add(path);
                }

                switch (path)
                {
                    case Picture:
                        await AnswerAsync(stream, 200, "image/png", HeadPicture.EncodeToPng());
                        break;
                    case Jpeg:
                        await AnswerAsync(stream, 200, "image/jpeg", HeadJpeg());
                        break;
                    case Slow:
                        await Task.Delay(TimeSpan.FromSeconds(30), _stop.Token);
                        break;
                    case HugeHeader:
                        await WriteHeadAsync(stream, 200, "image/png", 50L * 1024 * 1024);
                        break;
                    case HugeBody:
                        // No length in the header: the body runs on past any head image's size.
                        await WriteHeadAsync(stream, 200, "image/png", null);
                        var chunk = new byte[64 * 1024];
                        for (var sent = 0; sent < 8 * 1024 * 1024; sent += chunk.Length)
                        {
                            await stream.WriteAsync(chunk, _stop.Token);
                        }

                        break;
                    case WidePicture:
                        await AnswerAsync(stream, 200, "image/png", new Texture2D(4000, 2).EncodeToPng());
                        break;
                    case Page:
                        await AnswerAsync(stream, 200, "text/html", Encoding.UTF8.GetBytes("<html><body>头像</body></html>"));
                        break;
                    default:
                        await AnswerAsync(stream, 404, "text/plain", Encoding.UTF8.GetBytes("not found"));
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The download gave up (a time-out or a cap) or the server is stopping.
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream, int status, string type, byte[] body)
    {
        await WriteHeadAsync(stream, status, type, body.Length);
        await stream.WriteAsync(body, _stop.Token);
    }

    private async Task WriteHeadAsync(NetworkStream stream, int status, string type, long? length)
    {
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {type}\r\n"
            + (length is { } n ? $"Content-Length: {n}\r\n" : string.Empty) + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (bytes.Count < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                break;
            }

            bytes.AddRange(buffer.AsSpan(0, read));
            var text = Encoding.ASCII.GetString([.. bytes]);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var target = text.Split("\r\n")[0].Split(' ')[1];
                return target.Split('?')[0];
            }
        }

        return string.Empty;
    }

    /// <summary>The served picture as a JPEG, as WeChat sends head images.</summary>
    private static byte[] HeadJpeg()
    {
        using var file = new MemoryStream();
        var topFirst = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var p = HeadPicture.GetPixel32(x, 63 - y);
                var at = ((y * 64) + x) * 4;
                (topFirst[at], topFirst[at + 1], topFirst[at + 2], topFirst[at + 3]) = (p.R, p.G, p.B, p.A);
            }
        }

        new StbImageWriteSharp.ImageWriter().WriteJpg(topFirst, 64, 64, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, 90);
        return file.ToArray();
    }
}
