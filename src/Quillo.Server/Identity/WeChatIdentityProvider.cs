/*
 * Exchanges a login code for an openid over HTTP. IdentifyAsync turns away malformed codes,
 * ExchangeAsync fetches the reply under a deadline, and Read checks the JSON and builds the
 * identity. The failures they expect are logged and become null, while a cancellation by the
 * caller is thrown on to it. One HttpClient serves the instance until Dispose, and the fields are
 * set only in the constructor, so concurrent sign-ins share no changing state of this class.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;

namespace Quillo.Server.Identity;

/// <summary>
/// WeChat vouches for a sign-in: the login code is exchanged through WeChat's web API for the person's openid, which
/// keys the account. A code WeChat refuses, an answer that does not come in time, or one that cannot be read refuses
/// the sign-in. Neither the secret, the code nor the tokens WeChat hands back reach a log line.
/// </summary>
public sealed partial class WeChatIdentityProvider : IIdentityProvider, IDisposable
{
    /// <summary>
    /// Part of the subject, so changing it would give returning people a different one. It differs
    /// from the desktop provider's "wechat:", which keeps the two providers' subjects apart.
    /// </summary>
    public const string SubjectPrefix = "wechat-openid:";

    /// <summary>The most a token reply may hold; WeChat's is a few hundred bytes.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private readonly Uri _apiBase;
    private readonly string _appId;
    private readonly string _appSecret;
    private readonly TimeSpan _timeout;
    private readonly ILogger _logger;
    private readonly HttpClient _http;

    public WeChatIdentityProvider(Uri apiBase, string appId, string appSecret, TimeSpan timeout, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(apiBase);
        ArgumentException.ThrowIfNullOrEmpty(appId);
        ArgumentException.ThrowIfNullOrEmpty(appSecret);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        (_apiBase, _appId, _appSecret, _timeout, _logger) = (apiBase, appId, appSecret, timeout, logger);
        // Redirects are not followed, so a 3xx answer reaches the status check and refuses the
        // sign-in. Pooled connections are replaced after five minutes, so a changed DNS entry is
        // picked up although the client lives on.
        _http = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            // The time-out is the request's own, so the server's stop can cancel it too.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    public async Task<ExternalIdentity?> IdentifyAsync(WeChatLogin login, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(login);
        // A blank code, one over 128 characters or one with control characters is refused before
        // any network call, and without a log line.
        if (!LoginCode.IsWellFormed(login.Code))
        {
            return null;
        }

        var reply = await ExchangeAsync(login.Code!, cancellationToken).ConfigureAwait(false);
        return reply is null ? null : Read(reply, login);
    }

    public void Dispose() => _http.Dispose();

    private async Task<string?> ExchangeAsync(string code, CancellationToken cancellationToken)
    {
        // The linked source stops the request on either the caller's cancellation or the time-out;
        // the caller's own token later tells which of them it was.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(_timeout);
        try
        {
            // ResponseContentRead makes GetAsync buffer the whole body, so the MaxReplyBytes cap
            // and the deadline cover the body as well as the headers.
            using var response = await _http.GetAsync(
                WeChatWebApi.AccessTokenAddress(_apiBase, _appId, _appSecret, code), HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                LogHttpStatus(_logger, (int)response.StatusCode);
                return null;
            }

            return await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The caller has not cancelled, so the time ran out. When it has, the filter does not
            // match and the exception leaves the method.
            LogTimedOut(_logger, _timeout.TotalSeconds);
            return null;
        }
        catch (HttpRequestException error) when (error.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            // This catch must stay above the general one, which would match too and report an
            // oversized reply as an unreachable host.
            LogTooLarge(_logger, MaxReplyBytes);
            return null;
        }
        catch (HttpRequestException error)
        {
            // The error's kind only: its message could name the address, which holds the secret and the code.
            LogUnreachable(_logger, error.HttpRequestError);
            return null;
        }
    }

    private ExternalIdentity? Read(string reply, WeChatLogin login)
    {
        try
        {
            using var document = JsonDocument.Parse(reply);
            var root = document.RootElement;
            // WeChat sends its refusals as JSON with status 200, so the status check has let them
            // through.
            if (WeChatWebApi.IsErrorReply(root, out var errcode, out var errmsg))
            {
                LogRefusedByWeChat(_logger, errcode, Redacted(errmsg, login.Code));
                return null;
            }

            // The object test comes first because TryGetProperty throws InvalidOperationException
            // on an array or a number, which the catch below does not take. The openid is then
            // held to the rules of a login code, so an empty one is refused.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("openid", out var openIdValue)
                || openIdValue.ValueKind != JsonValueKind.String
                || openIdValue.GetString() is not { } openId
                || !LoginCode.IsWellFormed(openId))
            {
                LogNoOpenId(_logger);
                return null;
            }

            // Only the openid comes from WeChat; the name and the icon are what the client sent.
            return new ExternalIdentity(SubjectPrefix + openId, login.UserName, login.UserIcon);
        }
        catch (JsonException)
        {
            // An empty body lands here too. Only the length is logged, since the text could hold
            // tokens.
            LogUnreadable(_logger, reply.Length);
            return null;
        }
    }

    // WeChat's messages name no secrets, but a stand-in or a proxy might echo the request.
    private string? Redacted(string? text, string? code)
    {
        if (text is null)
        {
            return null;
        }

        // Replacing comes before the cut to 200 characters; the other way round, a secret
        // straddling the cut would leave its first part in the log. Empty values are skipped
        // because Replace throws on them.
        foreach (var secret in new[] { _appSecret, code })
        {
            if (!string.IsNullOrEmpty(secret))
            {
                text = text.Replace(secret, "***", StringComparison.Ordinal);
            }
        }

        return text.Length > 200 ? text[..200] : text;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat refused a login code: errcode {Errcode} ({Errmsg})")]
    private static partial void LogRefusedByWeChat(ILogger logger, int errcode, string? errmsg);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's code exchange answered {Status}; the sign-in was refused")]
    private static partial void LogHttpStatus(ILogger logger, int status);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's code exchange gave no answer within {Seconds} s; the sign-in was refused")]
    private static partial void LogTimedOut(ILogger logger, double seconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's web API could not be reached ({Error}); the sign-in was refused")]
    private static partial void LogUnreachable(ILogger logger, HttpRequestError error);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's code exchange answered more than {Bytes} bytes; the sign-in was refused")]
    private static partial void LogTooLarge(ILogger logger, int bytes);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's code exchange answered without an openid; the sign-in was refused")]
    private static partial void LogNoOpenId(ILogger logger);

    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat's code exchange answered {Length} characters that are not JSON; the sign-in was refused")]
    private static partial void LogUnreadable(ILogger logger, int length);
}
