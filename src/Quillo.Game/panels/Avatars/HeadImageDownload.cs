using System.Net;
using Quillo.Engine.Graphics;

namespace Quillo.Game.Panels.Avatars;

/// <summary>
/// One download of the player's WeChat head image, run off the frame thread: fetched over HTTP or HTTPS within a time
/// limit and a byte cap, decoded there and cut round, so the frame thread only polls <see cref="IsDone"/> and takes
/// <see cref="Picture"/>. The address may carry a token in its query, so only <see cref="ShownAddress"/> is for logs.
/// </summary>
public sealed class HeadImageDownload : IDisposable
{
    /// <summary>WeChat's head images are JPEGs of at most 640 × 640, a few dozen kilobytes.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    public const int MaxSide = 1024;

    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(5);

    private const int MaxRedirects = 3;

    private readonly CancellationTokenSource _cancel = new();
    private readonly Lock _gate = new();
    private Outcome? _outcome;
    private bool _released;

    private HeadImageDownload(string shownAddress) => ShownAddress = shownAddress;

    /// <summary>Whether the download has ended, in whatever way.</summary>
    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    /// <summary>The round picture once it arrived; none otherwise.</summary>
    public Texture2D? Picture => Volatile.Read(ref _outcome)?.Picture;

    public HeadImageFailure Failure => Volatile.Read(ref _outcome)?.Failure ?? HeadImageFailure.None;

    /// <summary>The HTTP status of a refused answer, or 0.</summary>
    public int Status => Volatile.Read(ref _outcome)?.Status ?? 0;

    /// <summary>The address without its user, query and fragment.</summary>
    public string ShownAddress { get; }

    /// <summary>Starts the download at once on the thread pool; it ends by itself within <paramref name="timeLimit"/>.</summary>
    public static HeadImageDownload Start(string? address, TimeSpan timeLimit)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            var failed = new HeadImageDownload(uri is null ? string.Empty : Shown(uri));
            failed._outcome = new Outcome(null, HeadImageFailure.NoAddress, 0);
            return failed;
        }

        var download = new HeadImageDownload(Shown(uri));
        download._cancel.CancelAfter(timeLimit > TimeSpan.Zero ? timeLimit : TimeSpan.Zero);
        _ = Task.Run(() => download.RunAsync(uri, timeLimit));
        return download;
    }

    /// <summary>Gives the download up; a picture that arrives later is dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_released)
            {
                return;
            }

            _released = true;
            if (!IsDone)
            {
                _cancel.Cancel();
            }
        }
    }

    /// <summary>Makes the corners outside the picture's inscribed circle clear, with a one-pixel soft edge.</summary>
    public static void CutRound(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var pixels = picture.Pixels;
        float rx = picture.Width / 2f, ry = picture.Height / 2f, radius = Math.Min(rx, ry);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var dx = (x + 0.5f - rx) / rx;
                var dy = (y + 0.5f - ry) / ry;
                var inside = Math.Clamp(((1 - MathF.Sqrt((dx * dx) + (dy * dy))) * radius) + 0.5f, 0, 1);
                if (inside < 1)
                {
                    var p = pixels[(y * picture.Width) + x];
                    pixels[(y * picture.Width) + x] = new Color32(p.R, p.G, p.B, (byte)MathF.Round(p.A * inside));
                }
            }
        }

        picture.Apply();
    }

    private static string Shown(Uri uri) =>
        uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path, UriFormat.UriEscaped);

    private async Task RunAsync(Uri address, TimeSpan timeLimit)
    {
        Outcome outcome;
        try
        {
            outcome = await FetchAsync(address, timeLimit).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(null, IsReleased() ? HeadImageFailure.Cancelled : HeadImageFailure.TimedOut, 0);
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            outcome = new Outcome(null, HeadImageFailure.Unreachable, 0);
        }

        lock (_gate)
        {
            Volatile.Write(ref _outcome, outcome);
            _cancel.Dispose();
        }
    }

    private async Task<Outcome> FetchAsync(Uri address, TimeSpan timeLimit)
    {
        using var client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = timeLimit > TimeSpan.Zero ? timeLimit : TimeSpan.FromSeconds(1),
            UseCookies = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        var token = _cancel.Token;
        using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.OK)
        {
            return new Outcome(null, HeadImageFailure.HttpError, (int)response.StatusCode);
        }

        if (response.Content.Headers.ContentLength > MaxBytes)
        {
            return new Outcome(null, HeadImageFailure.TooBig, 0);
        }

        var bytes = await ReadCappedAsync(response.Content, token).ConfigureAwait(false);
        if (bytes is null)
        {
            return new Outcome(null, HeadImageFailure.TooBig, 0);
        }

        if (Texture2D.ReadImageSize(bytes) is not { } size)
        {
            return new Outcome(null, HeadImageFailure.NotAPicture, 0);
        }

        if (size.Width > MaxSide || size.Height > MaxSide)
        {
            return new Outcome(null, HeadImageFailure.TooBig, 0);
        }

        Texture2D picture;
        try
        {
            picture = Texture2D.LoadImage(bytes, MaxSide);
        }
        catch (InvalidDataException)
        {
            return new Outcome(null, HeadImageFailure.NotAPicture, 0);
        }

        picture.Name = "HeadImage";
        CutRound(picture);
        return new Outcome(picture, HeadImageFailure.None, 200);
    }

    /// <summary>The whole body, or none when it is longer than <see cref="MaxBytes"/>, whatever its header said.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }

        return body.ToArray();
    }

    private bool IsReleased()
    {
        lock (_gate)
        {
            return _released;
        }
    }

    private sealed record Outcome(Texture2D? Picture, HeadImageFailure Failure, int Status);
}
