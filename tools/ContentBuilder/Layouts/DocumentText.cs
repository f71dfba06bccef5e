using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Layouts;

/// <summary>The long texts that panels show (policies, notices), kept as plain text under sources/texts/.</summary>
public static class DocumentText
{
    /// <summary>The text of sources/texts/<paramref name="name"/>.txt with its lines joined by "\r\n", as the game's texts break lines.</summary>
    public static string Read(BuildContext context, string name)
    {
        var path = context.SourcePath($"texts/{name}.txt");
        if (!File.Exists(path))
            throw new BuildException($"{path} is missing.");
        return string.Join("\r\n", File.ReadAllText(path).ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
    }
}
