namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>What a find-and-tap picture asks of the child.</summary>
public enum FindTask
{
    /// <summary>Find every hidden member of a group; other things lie about as decoys.</summary>
    Hidden,

    /// <summary>Tap the numbered pictures in order, 1 first.</summary>
    Numbers,

    /// <summary>Find the pairs of the same picture; one tap ticks both.</summary>
    Pairs,
}
