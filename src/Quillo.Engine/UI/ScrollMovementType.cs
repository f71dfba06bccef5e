namespace Quillo.Engine.UI;

/// <summary>What stops a scroll view's content at its ends.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted,

    /// <summary>The content never moves past its ends: the normalised position stays in 0..1.</summary>
    Clamped,
}
