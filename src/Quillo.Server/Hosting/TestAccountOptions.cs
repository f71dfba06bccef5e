namespace Quillo.Server.Hosting;

/// <summary>The test account of the login panel's test button; signing in with it is off while either value is empty.</summary>
public sealed class TestAccountOptions
{
    public string OpenId { get; set; } = "";

    public string Token { get; set; } = "";

    public bool IsEnabled => OpenId.Length > 0 && Token.Length > 0;
}
