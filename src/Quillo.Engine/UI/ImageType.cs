namespace Quillo.Engine.UI;

/// <summary>How an image stretches its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretches.</summary>
    Simple,

    /// <summary>The sprite's border keeps its size; only the middle stretches (nine-slice).</summary>
    Sliced,
}
