/*
 * Fetches an icon package with npm and builds standalone SVG documents from it by name. Unpack is
 * the way in, as the constructor is private: it downloads the tarball, extracts it and parses
 * icons.json into the lookup tables. Svg then needs just those tables, resolving an alias first
 * and wrapping the icon's body afterwards. A missing npm or an unknown name ends in a
 * BuildException.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// The Fluent Emoji Flat set (MIT, Microsoft) from its npm package, unpacked into the scratch folder for this run only:
/// each picture is an SVG body on a 32 × 32 view box.
/// </summary>
public sealed class EmojiSet
{
    public const string Package = "@iconify-json/fluent-emoji-flat";
    public const string Version = "1.2.6";

    private readonly Dictionary<string, JsonElement> icons;
    private readonly Dictionary<string, (string Parent, bool Flip)> aliases;
    private readonly int defaultSize;

    private EmojiSet(JsonDocument document)
    {
        var root = document.RootElement;
        // Clone makes each element independent of the document, so it stays readable whatever
        // happens to that.
        icons = root.GetProperty("icons").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        aliases = root.TryGetProperty("aliases", out var list)
            ? list.EnumerateObject().ToDictionary(
                p => p.Name,
                p => (p.Value.GetProperty("parent").GetString()!, p.Value.TryGetProperty("hFlip", out var flip) && flip.GetBoolean()))
            : [];
        // Applies to icons that give no width of their own.
        defaultSize = root.TryGetProperty("width", out var width) ? width.GetInt32() : 16;
    }

    public static EmojiSet Unpack(string scratch, ProgressLog log)
    {
        var folder = Path.Combine(scratch, "emoji");
        Directory.CreateDirectory(folder);
        log.Info($"fetching {Package}@{Version} with npm pack");
        var npm = ProcessRunner.FindOnPath("npm") ?? throw new BuildException($"npm is missing: {KnownTools.Npm.InstallCommand}");
        ProcessRunner.Run(npm, ["pack", $"{Package}@{Version}", "--silent", "--pack-destination", folder], folder);
        // Single throws unless the folder holds exactly one tarball, so a leftover from another
        // version would stop the build.
        var tarball = Directory.GetFiles(folder, "*.tgz").Single();
        using (var gzip = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: true);
        // npm puts a package's content under a folder named "package" in its tarball.
        using var stream = File.OpenRead(Path.Combine(folder, "package", "icons.json"));
        return new EmojiSet(JsonDocument.Parse(stream));
    }

    public bool Contains(string name) => icons.ContainsKey(name) || aliases.ContainsKey(name);

    /// <summary>A whole SVG document for one picture, mirrored when the set defines it as a flipped alias.</summary>
    public string Svg(string name)
    {
        var flip = false;
        var key = name;
        // An alias wins over an icon of the same name. Just one step is followed: the parent must
        // itself be an icon, not another alias.
        if (aliases.TryGetValue(name, out var alias))
            (key, flip) = alias;
        if (!icons.TryGetValue(key, out var icon))
            throw new BuildException($"The emoji set has no picture \"{name}\".");
        // The width serves for both sides, so the view box is square.
        var size = icon.TryGetProperty("width", out var w) ? w.GetInt32() : defaultSize;
        var body = icon.GetProperty("body").GetString()!;
        // The scale mirrors the body to negative x and the translation brings it back into view:
        // at size 32, x = 5 lands on 27.
        if (flip)
            body = $"<g transform=\"translate({size} 0) scale(-1 1)\">{body}</g>";
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">{body}</svg>";
    }
}
