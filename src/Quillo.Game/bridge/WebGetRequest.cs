using System.Net;

namespace Quillo.Game.Bridge;

/// <summary>
/// One GET request for a text, run off the frame thread. A routine over frames polls <see cref="IsDone"/> once a
/// frame and then reads <see cref="result"/> and <see cref="text"/>; disposing it releases the request, and one
/// still in flight is cancelled. The address may carry secrets, so this type never logs or shows it.
/// </summary>
public sealed class WebGetRequest : IDisposable
{
    /// <summary>The most a reply may hold; the web login's are a few hundred bytes.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private readonly CancellationTokenSource _cancel = new();
    private readonly Lock _gate = new();
    private Outcome? _outcome;
    private bool _released;

    private WebGetRequest()
    {
    }

    /// <summary>Whether the request has ended, in whatever way.</summary>
    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    public WebGetResult Result => Volatile.Read(ref _outcome)?.Result ?? WebGetResult.InProgress;

    /// <summary>The HTTP status of the answer, or 0 when none came.</summary>
    public int ResponseCode => Volatile.Read(ref _outcome)?.Status ?? 0;

    /// <summary>The answer's text after a success; none otherwise.</summary>
    public string? Text => Volatile.Read(ref _outcome)?.Text;

    private bool Released
    {
        get
        {
            lock (_gate)
            {
                return _released;
            }
        }
    }

    /// <summary>A client for these requests: no redirects followed, replies capped, the time-out left to each request.</summary>
    public static HttpClient CreateClient(TimeSpan connectTimeout) => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = connectTimeout > TimeSpan.Zero ? connectTimeout : TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    /// <summary>Starts the request at once on the thread pool; it ends by itself after <paramref name="timeout"/>.</summary>
    public static WebGetRequest Get(HttpClient client, Uri address, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(address);
        var request = new WebGetRequest();
        request._cancel.CancelAfter(timeout > TimeSpan.Zero ? timeout : TimeSpan.Zero);
        _ = Task.Run(() => request.RunAsync(client, address));
        return request;
    }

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

    private async Task RunAsync(HttpClient client, Uri address)
    {
        Outcome outcome;
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseContentRead, _cancel.Token).ConfigureAwait(false);
            outcome = response.StatusCode == HttpStatusCode.OK
                ? new Outcome(WebGetResult.Success, 200, await response.Content.ReadAsStringAsync(_cancel.Token).ConfigureAwait(false))
                : new Outcome(WebGetResult.ProtocolError, (int)response.StatusCode, null);
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(Released ? WebGetResult.Cancelled : WebGetResult.TimedOut, 0, null);
        }
        catch (HttpRequestException error) when (error.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            outcome = new Outcome(WebGetResult.DataProcessingError, 0, null);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            outcome = new Outcome(WebGetResult.ConnectionError, 0, null);
        }

        lock (_gate)
        {
            Volatile.Write(ref _outcome, outcome);
            _cancel.Dispose();
        }
    }

    private sealed record Outcome(WebGetResult Result, int Status, string? Text);
}
