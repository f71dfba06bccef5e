namespace Quillo.Game.Panels.Avatars;

/// <summary>The avatar grids' shape: four items a row, 190 units a row.</summary>
public static class AvatarGrid
{
    public const int ItemsPerRow = 4;
    public const float RowHeight = 190;

    /// <summary>The wardrobe shows at least three rows, so a short list still fills its frame.</summary>
    public const int WardrobeMinRows = 3;

    /// <summary>The height of a grid of <paramref name="count"/> items, never fewer than <paramref name="minRows"/> rows.</summary>
    public static float Height(int count, int minRows = 0) =>
        Math.Max((int)Math.Ceiling(count * 0.25), minRows) * RowHeight;
}
