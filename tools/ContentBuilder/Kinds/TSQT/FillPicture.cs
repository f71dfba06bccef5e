namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>A picture of the fill levels: its emoji, its Chinese name, how many paints beyond its own colours it offers, and its level's texts.</summary>
public sealed record FillPicture(string Emoji, string Name, int ExtraPaints, string Title, string Description)
{
    /// <summary>The level's background layout under "Prefab/BackgroundElement/", which holds the picture.</summary>
    public string LayoutName => "Fill_" + Emoji;

    /// <summary>The atlas of the picture's parts, lines and finished picture.</summary>
    public string AtlasPath => "Images/Common/Fill/" + Emoji;
}
