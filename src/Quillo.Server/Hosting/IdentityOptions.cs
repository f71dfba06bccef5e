using Quillo.Server.Identity;

namespace Quillo.Server.Hosting;

/// <summary>How WeChat sign-ins are checked; bound from "Server:Identity". The application id and secret are those of <see cref="WeChatPayOptions"/>.</summary>
public sealed class IdentityOptions
{
    public IdentityProviderKind Provider { get; set; } = IdentityProviderKind.Desktop;

    /// <summary>The host of WeChat's web API, reached over TLS; an http address is accepted on the loopback only.</summary>
    public string WeChatApiHost { get; set; } = "";

    /// <summary>How long a code exchange may take before the sign-in is refused.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);
}
