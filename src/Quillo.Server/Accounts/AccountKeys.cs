using System.Security.Cryptography;
using System.Text;

namespace Quillo.Server.Accounts;

/// <summary>
/// Account keys are 128 random bits written as 32 lower-case hex characters; the client keeps the key
/// as its user id. Only a hash of a key, or of an identity, is ever stored.
/// </summary>
public static class AccountKeys
{
    public const int KeyLength = 32;

    public static string NewKey() => RandomNumberGenerator.GetHexString(KeyLength, lowercase: true);

    /// <summary>Whether the text has the shape of an account key; anything else is not looked up at all.</summary>
    public static bool LooksLikeKey(string? text) =>
        text is { Length: KeyLength } && text.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
