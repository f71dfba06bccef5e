using Quillo.Engine.Objects;

namespace Quillo.Game.Games;

/// <summary>The red tick a find-and-tap item wears once it has been found.</summary>
public static class FoundMark
{
    public const string RedTickPath = "Prefab/UIItem/RedTick";

    /// <summary>Puts a red tick on <paramref name="item"/>, in the corner its layout gives the tick.</summary>
    public static GameObject Put(GameObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.World.Instantiate(RedTickPath, item, keepWorldPosition: false);
    }
}
