namespace Quillo.Server.Identity;

/// <summary>What a login code must look like before anyone is asked about it.</summary>
public static class LoginCode
{
    public const int MaxLength = 128;

    public static bool IsWellFormed(string? code) =>
        !string.IsNullOrWhiteSpace(code) && code.Length <= MaxLength && !code.Any(char.IsControl);
}
