namespace Quillo.Protocol.Rules;

/// <summary>The levels of the map: a practice level 0, then 1 to 250.</summary>
public static class LevelRange
{
    public const int FirstLevel = 0;
    public const int LastLevel = 250;
}
