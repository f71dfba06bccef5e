namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>A place a find-and-tap picture shows: its painting, what hides there, and what covers it in part.</summary>
/// <param name="Texture">The play backdrop under "Images/Common/".</param>
/// <param name="Place">How a sentence names the place ("草地上").</param>
/// <param name="Hidden">What the child looks for there, as the element table's groups: dimension key and group key.</param>
/// <param name="HiddenPhrase">How a sentence names what hides ("小动物").</param>
/// <param name="Covers">Pictures of the place that cover items in part (atlas names).</param>
public sealed record SceneTheme(string Texture, string Place, (string Category, string Habitat) Hidden, string HiddenPhrase, IReadOnlyList<string> Covers)
{
    public static IReadOnlyList<SceneTheme> All { get; } =
    [
        new("PlayMeadow", "草地上", ("animal", "land"), "小动物", ["deciduous-tree", "evergreen-tree", "sunflower", "tulip", "four-leaf-clover", "mushroom"]),
        new("PlaySea", "海里", ("animal", "water"), "小动物", ["coral", "water-wave", "spiral-shell"]),
        new("PlaySky", "天上", ("animal", "sky"), "会飞的小动物", ["cloud", "sun-behind-cloud", "rainbow"]),
    ];
}
