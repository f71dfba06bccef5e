namespace Quillo.Engine.Physics;

/// <summary>Layer numbers and masks. A collider sits on one layer 0..31; a query's mask has bit n set to see layer n.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Colliders on this layer are skipped by queries that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int Count = 32;

    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what a query sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            CheckLayer(layer);
            mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        }
    }
}
