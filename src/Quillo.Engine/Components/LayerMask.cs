using Quillo.Engine.Physics;

namespace Quillo.Engine.Components;

/// <summary>Layer masks for <see cref="Physics2D"/> queries: bit n set sees layer n.</summary>
public static class LayerMask
{
    public const int IgnoreRaycastLayer = PhysicsLayers.IgnoreRaycast;

    /// <summary>Every layer but the one that ignores rays: what queries see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = PhysicsLayers.DefaultRaycastLayers;

    public const int AllLayers = PhysicsLayers.AllLayers;

    public static int Of(params ReadOnlySpan<int> layers) => PhysicsLayers.Mask(layers);
}
