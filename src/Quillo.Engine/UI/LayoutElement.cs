using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>Overrides what a layout group reads from a child; −1 leaves a value to the child's widget.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The layout group leaves this child where it is.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
