using System.Net;
using Quillo.Server.Net;

namespace Quillo.Server.Accounts;

/// <summary>
/// New accounts per remote address: each address may make up to the allowance at once, and the allowance comes back
/// evenly over the window, so a script cannot mint accounts by the thousand while a family or a class signing up
/// together is never held back.
/// </summary>
public sealed class NewAccountLimiter(int allowance, TimeSpan window, bool limitLoopback, TimeProvider time)
{
    // Addresses whose allowance has come back in full are forgotten once this many are known.
    private const int ForgetAbove = 4096;

    private readonly Lock _lock = new();
    private readonly Dictionary<IPAddress, Allowance> _addresses = [];
    private int _forgetAt = ForgetAbove;

    /// <summary>Takes one new account from the address's allowance; false when none is left.</summary>
    public bool TryTake(IPAddress peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        if (!PeerAddress.IsLimited(peer, limitLoopback))
        {
            return true;
        }

        if (allowance == 0)
        {
            return false;
        }

        var key = PeerAddress.Key(peer);
        var now = time.GetTimestamp();
        lock (_lock)
        {
            var left = _addresses.TryGetValue(key, out var known) ? LeftAt(known, now) : allowance;
            if (left < 1)
            {
                return false;
            }

            _addresses[key] = new Allowance(left - 1, now);
            if (_addresses.Count >= _forgetAt)
            {
                ForgetRefilled(now);
            }

            return true;
        }
    }

    private double LeftAt(Allowance known, long now) =>
        Math.Min(allowance, known.Left + (allowance * (time.GetElapsedTime(known.At, now) / window)));

    private void ForgetRefilled(long now)
    {
        foreach (var (address, known) in _addresses)
        {
            if (LeftAt(known, now) >= allowance)
            {
                _addresses.Remove(address);
            }
        }

        _forgetAt = Math.Max(ForgetAbove, _addresses.Count * 2);
    }

    private readonly record struct Allowance(double Left, long At);
}
