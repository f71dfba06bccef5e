namespace Quillo.Protocol.Rules;

/// <summary>What each VIP value opens, and the share reward that lifts VIP 0 to 1.</summary>
public static class VipRules
{
    public const int NoPack = 0;
    public const int ShareReward = 1;
    public const int Highest = 4;

    /// <summary>The levels every account may play.</summary>
    public const int FreeLevels = 10;

    /// <summary>The highest playable level number for a VIP value, or none for a value outside 0 to 4.</summary>
    public static int? PlayableLevels(int vipValue) => vipValue switch
    {
        NoPack => FreeLevels,
        1 => 20,
        2 => 90,
        3 => 170,
        Highest => 250,
        _ => null,
    };
}
