namespace Quillo.ContentBuilder.Kinds.LX;

/// <summary>One pair of line matching: its theme, the pictures of both rows with their names, and the identity they share.</summary>
public sealed record LinePair(string Theme, string Upper, string UpperName, string Lower, string LowerName)
{
    public string Identity => $"lx-{Theme}-{Key(Theme == LinePairCatalogue.Baby ? Lower : Upper)}";

    /// <summary>The clip that says a picture's name in this theme.</summary>
    public static string VoiceOf(string theme, string icon) => $"line-{theme}-{Key(icon)}";

    private static string Key(string icon) => icon.Replace('.', '-');
}
