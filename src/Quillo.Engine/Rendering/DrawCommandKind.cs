namespace Quillo.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> paints.</summary>
public enum DrawCommandKind
{
    /// <summary>A sprite (or, without one, a solid colour) stretched or nine-sliced over the quad.</summary>
    Image,

    /// <summary>A whole texture (or the part <see cref="DrawCommand.UvRect"/> names) over the quad.</summary>
    RawImage,

    /// <summary>A text laid out in the quad's rectangle.</summary>
    Text,
}
