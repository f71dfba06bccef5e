/*
 * Builds the game's font by collecting the characters its texts use and having fontTools cut a
 * subset that holds them. Run starts from a base character set, adds everything GameTexts yields,
 * passes the result through a scratch file and copies the font's licence beside the output. Texts
 * written to the output by other steps count only if those steps ran before this one.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Fonts;

namespace Quillo.ContentBuilder.Steps;

/// <summary>Subsets face 2 (Simplified Chinese) of the Noto Sans CJK collection: Raylib cannot read the collection itself.</summary>
public sealed partial class FontStep : IBuildStep
{
    public const string FontPath = "Fonts/QuilloSans.otf";

    public string Name => "font";

    public string Description => "Fonts/QuilloSans.otf, a Noto Sans SC subset for every text the game shows";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.PythonWithFontTools, KnownTools.NotoSansCjk];

    public void Run(BuildContext context)
    {
        var characters = CharacterSet.Base();
        // Taken before any game text is added, so the later difference shows how many characters
        // the texts need beyond the base set.
        var gb2312 = characters.Count;
        foreach (var text in GameTexts(context))
            characters.AddText(text);
        context.Log.Info($"{characters.Count} characters ({characters.Count - gb2312} beyond GB 2312, ASCII and full-width forms)");

        var charsFile = Path.Combine(context.ScratchDirectory, "font-chars.txt");
        // Written without a byte order mark, which would otherwise stand in the file as one more
        // character to keep.
        File.WriteAllText(charsFile, characters.ToText(), new UTF8Encoding(false));
        // Font number 2 selects the face inside the collection. The star options keep every layout
        // feature, name record and name language, where the subsetter would otherwise drop some.
        ProcessRunner.Run(KnownTools.Python,
        [
            "-m", "fontTools.subset", KnownTools.NotoCollection, "--font-number=2",
            $"--text-file={charsFile}", $"--output-file={context.OutputPath(FontPath)}",
            "--layout-features=*", "--name-IDs=*", "--name-languages=*",
        ]);
        File.Copy(context.SourcePath("OFL.txt"), context.OutputPath("Fonts/OFL.txt"), overwrite: true);
        context.Log.Info($"{FontPath}: {new FileInfo(context.OutputPath(FontPath)).Length / 1024} KiB");
    }

    /// <summary>The texts of the tables, every other text resource (layouts, panel table), the catalogues and the game's own literals.</summary>
    private static IEnumerable<string> GameTexts(BuildContext context)
    {
        foreach (var file in TextFiles(context.OutputContent))
            yield return File.ReadAllText(file);
        // The live tables are left out, so characters that occur only in them do not enter the
        // font; the tables of this run are read from the output above.
        foreach (var file in TextFiles(context.LiveContent).Where(f => !f.Contains("/Configuration/cfg/", StringComparison.Ordinal)))
            yield return File.ReadAllText(file);
        foreach (var file in Directory.EnumerateFiles(context.SourcesDirectory, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return File.ReadAllText(file);
        var code = Path.Combine(context.RepositoryRoot, "src");
        if (!Directory.Exists(code))
            yield break;
        foreach (var file in Directory.EnumerateFiles(code, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal))
                continue;
            // The pattern runs over the whole source file, so Chinese in code comments is
            // collected as well as in string literals.
            foreach (Match literal in ChineseRun().Matches(File.ReadAllText(file)))
                yield return literal.Value;
        }
    }

    /// <summary>
    /// A root that does not exist gives no files instead of an exception. The ordinal order makes
    /// the reading order the same on every run.
    /// </summary>
    private static IEnumerable<string> TextFiles(string root) => Directory.Exists(root)
        ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Where(f => !f.EndsWith(".atlas.json", StringComparison.Ordinal) && !f.EndsWith("LICENSES.md", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
        : [];

    // Chinese text and the punctuation around it in source literals; ASCII is in the base set anyway.
    [GeneratedRegex(@"[\u2000-\u206F\u3000-\u9FFF\uFF00-\uFFEF]+")]
    private static partial Regex ChineseRun();
}
