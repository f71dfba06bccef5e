namespace Quillo.Game.Panels;

/// <summary>Which offers the store shows for one VIP value, and what it does to their buy buttons.</summary>
public sealed record StoreOffer(
    bool Share,
    bool Pack21To90,
    bool Pack91To170,
    bool Pack171To250,
    bool Vip,
    BuyButtonState Button21To90,
    BuyButtonState Button91To170,
    BuyButtonState Button171To250,
    BuyButtonState ButtonVip)
{
    /// <summary>
    /// The next pack in order, plus the VIP pack once the share reward is taken; none for a VIP value outside 0 to 4,
    /// which leaves the store as it was.
    /// </summary>
    public static StoreOffer? ForVipValue(int vipValue) => vipValue switch
    {
        0 => new(true, false, false, false, false, BuyButtonState.Inactive, BuyButtonState.Unchanged, BuyButtonState.Unchanged, BuyButtonState.Inactive),
        1 => new(false, true, false, false, true, BuyButtonState.Active, BuyButtonState.Unchanged, BuyButtonState.Unchanged, BuyButtonState.Active),
        2 => new(false, false, true, false, true, BuyButtonState.Unchanged, BuyButtonState.Active, BuyButtonState.Unchanged, BuyButtonState.Active),
        3 => new(false, false, false, true, true, BuyButtonState.Unchanged, BuyButtonState.Unchanged, BuyButtonState.Active, BuyButtonState.Active),
        4 => new(false, false, false, false, true, BuyButtonState.Unchanged, BuyButtonState.Unchanged, BuyButtonState.Hidden, BuyButtonState.Hidden),
        _ => null,
    };
}
