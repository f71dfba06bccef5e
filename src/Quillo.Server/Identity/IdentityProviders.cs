/*
 * Picks the identity provider from the settings and lists the settings that would keep it from
 * working. ServerOptions.Validate gathers Problems, which tests the address with the same
 * WeChatWebApi.BaseAddress call as Create, so an address that passes there does not make Create
 * throw.
 */
using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Server.Hosting;

namespace Quillo.Server.Identity;

/// <summary>Makes the identity provider the settings choose.</summary>
public static class IdentityProviders
{
    /// <summary>
    /// Any kind but WeChat, an undefined number included, gets the desktop provider; it is Problems
    /// that reports an unknown kind. The WeChat provider is disposable although the returned
    /// interface does not show it.
    /// </summary>
    public static IIdentityProvider Create(ServerOptions options, ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var identity = options.Identity;
        return identity.Provider switch
        {
            IdentityProviderKind.WeChat => new WeChatIdentityProvider(
                WeChatWebApi.BaseAddress(identity.WeChatApiHost)
                    ?? throw new ArgumentException("Server:Identity:WeChatApiHost is not a usable address.", nameof(options)),
                options.WeChatPay.AppId,
                options.WeChatPay.AppSecret,
                identity.Timeout,
                loggerFactory.CreateLogger("Quillo.Server.Identity")),
            _ => new DesktopIdentityProvider(),
        };
    }

    /// <summary>Every identity setting that cannot work, in words.</summary>
    public static IEnumerable<string> Problems(ServerOptions options)
    {
        // This is an iterator, so nothing runs, this check included, until the result is
        // enumerated, as AddRange does in Validate.
        ArgumentNullException.ThrowIfNull(options);
        var identity = options.Identity;
        // A number without a name, such as 7, can be bound to the enum.
        if (!Enum.IsDefined(identity.Provider))
        {
            yield return $"Identity provider {identity.Provider} is unknown.";
        }

        // The settings below matter to WeChat only; an unknown kind, already reported, stops here
        // too.
        if (identity.Provider != IdentityProviderKind.WeChat)
        {
            yield break;
        }

        if (WeChatWebApi.BaseAddress(identity.WeChatApiHost) is null)
        {
            yield return "Identity:WeChatApiHost must be a host, an https address, or an http address on the loopback.";
        }

        if (string.IsNullOrWhiteSpace(options.WeChatPay.AppId) || string.IsNullOrWhiteSpace(options.WeChatPay.AppSecret))
        {
            yield return "The WeChat sign-in needs WeChatPay:AppId and WeChatPay:AppSecret.";
        }

        if (identity.Timeout <= TimeSpan.Zero)
        {
            yield return "Identity:Timeout must be positive.";
        }
    }
}
