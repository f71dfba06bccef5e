/*
 * Names the outside tools and how to tell whether each is present. The tests are delegates that
 * run when IsPresent is called, so merely loading this class starts no program.
 */
namespace Quillo.ContentBuilder.Building;

/// <summary>The outside tools of the build and where Debian puts them.</summary>
public static class KnownTools
{
    public const string AptInstall = "apt-get install -y fonts-noto-cjk python3-fonttools espeak-ng sox";

    public const string Python = "/usr/bin/python3";

    public const string NotoCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>
    /// The file test comes first, so a missing interpreter starts no process; the import then
    /// proves that this same interpreter has the module.
    /// </summary>
    public static readonly ToolRequirement PythonWithFontTools = new(
        "/usr/bin/python3 with fontTools",
        () => System.IO.File.Exists(Python) && ProcessRunner.Succeeds(Python, ["-c", "import fontTools.subset"]),
        AptInstall);

    public static readonly ToolRequirement NotoSansCjk = ToolRequirement.File("Noto Sans CJK collection", NotoCollection, AptInstall);

    public static readonly ToolRequirement EspeakNg = ToolRequirement.Program("espeak-ng", "espeak-ng", AptInstall);

    public static readonly ToolRequirement Npm = ToolRequirement.Program("npm (for the emoji package)", "npm", "apt-get install -y npm");
}
