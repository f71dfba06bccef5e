using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>Clips the widgets below it to its own rectangle, for drawing and for hits alike.</summary>
public sealed class RectMask2D : Component;
