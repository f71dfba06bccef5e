namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The text colours the menu panels share.</summary>
public static class MenuColours
{
    /// <summary>Captions and values on the cream and yellow panels.</summary>
    public const string Brown = "#6B3F1DFF";

    /// <summary>Body text on white panels.</summary>
    public const string Dark = "#3A3150FF";

    /// <summary>Links to the privacy policy and the user agreement.</summary>
    public const string Link = "#2F6FD0FF";
}
