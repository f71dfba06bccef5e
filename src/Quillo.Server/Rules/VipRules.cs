namespace Quillo.Server.Rules;

/// <summary>What each VIP value opens, and the share reward that lifts VIP 0 to 1.</summary>
public static class VipRules
{
    public const int NoPack = 0;
    public const int ShareReward = 1;
    public const int Highest = 4;

    /// <summary>The highest playable level number for a VIP value; unknown values open only the free levels.</summary>
    public static int PlayableLevels(int vipValue) => vipValue switch
    {
        1 => 20,
        2 => 90,
        3 => 170,
        4 => 250,
        _ => 10,
    };
}
