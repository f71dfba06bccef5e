/*
 * Checks the font file's character set in two ways: against the characters used in the content
 * folder's text and JSON files, and against a minimum size with a few samples.
 */
using System.Text;
using Quillo.Content.Tests.Support;

namespace Quillo.Content.Tests.Fonts;

public sealed class FontTests
{
    private static readonly IReadOnlySet<int> Covered = FontCharacters.Read(ContentFolder.PathOf("Fonts/QuilloSans.otf"));

    [Fact]
    public void The_font_draws_every_character_of_the_text_resources()
    {
        // Runes keep a surrogate pair together as one code point. Control characters and the byte
        // order mark need no glyph, and atlas JSON is left out. Grouping gives one line per
        // missing character, with the first file found to use it.
        var missing = Directory.GetFiles(ContentFolder.Root, "*", SearchOption.AllDirectories)
            .Where(f => (f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal)) && !f.EndsWith(".atlas.json", StringComparison.Ordinal))
            .SelectMany(f => File.ReadAllText(f).EnumerateRunes().Select(r => (File: Path.GetRelativePath(ContentFolder.Root, f), Rune: r)))
            .Where(x => !Rune.IsControl(x.Rune) && x.Rune.Value != 0xFEFF && !Covered.Contains(x.Rune.Value))
            .GroupBy(x => x.Rune)
            .Select(g => $"{g.Key} (U+{g.Key.Value:X4}) in {g.First().File}")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing.Take(40)));
    }

    [Fact]
    public void The_font_covers_gb2312_ascii_and_full_width_forms()
    {
        Assert.True(Covered.Count >= 7400, $"{Covered.Count} characters");
        foreach (var c in "Aa0~，。！？：；（）、“”…—你真棒厉害颜色解锁".EnumerateRunes())
            Assert.Contains(c.Value, Covered);
    }
}
