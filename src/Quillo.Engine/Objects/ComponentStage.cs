namespace Quillo.Engine.Objects;

/// <summary>Where a component is in its life. Tests assert on it; the world advances it.</summary>
public enum ComponentStage
{
    /// <summary>Attached, but its object has not been active yet, so it has not been created.</summary>
    Attached,

    /// <summary>The created hook ran; the started hook waits for the beginning of the next frame.</summary>
    Created,

    /// <summary>The started hook ran; the component takes part in frames.</summary>
    Started,

    /// <summary>Destroyed: it takes part in nothing any more.</summary>
    Destroyed,
}
