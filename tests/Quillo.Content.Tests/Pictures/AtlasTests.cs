/*
 * Tests the packed sprite atlases and the wide background images against the files in the content
 * folder. Geometry comes from AtlasIndex, which joins the sprite rectangles of the JSON with the
 * page sizes of the PNG headers, so no image is decoded. The layout and padding test gathers its
 * problems and reports them in one message, while the others assert directly.
 */
using Quillo.Content.Tests.Support;

namespace Quillo.Content.Tests.Pictures;

public sealed class AtlasTests
{
    /// <summary>
    /// Resource paths without the ".atlas.json" ending, which AtlasIndex.Load appends.
    /// </summary>
    public static readonly TheoryData<string> Atlases = new() { "SpriteAtlas/UI", "SpriteAtlas/Portrait" };

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Sprites_lie_on_their_pages_apart_from_each_other(string resource)
    {
        var atlas = AtlasIndex.Load(resource);
        var problems = new List<string>();
        foreach (var duplicate in atlas.Sprites.GroupBy(s => s.Name).Where(g => g.Count() > 1))
            problems.Add($"{duplicate.Key} is named twice");
        foreach (var s in atlas.Sprites)
        {
            // The page range is tested first, because the later terms index Pages with it. A
            // sprite may end exactly on the page edge: X 100 and W 28 fit a page 128 wide.
            if (s.Page < 0 || s.Page >= atlas.Pages.Count || s.X < 0 || s.Y < 0 || s.W <= 0 || s.H <= 0
                || s.X + s.W > atlas.Pages[s.Page].Width || s.Y + s.H > atlas.Pages[s.Page].Height)
                problems.Add($"{s.Name} lies outside page {s.Page}");
            // A missing border is fine. Entries 0 and 2 share the width and 1 and 3 the height, so
            // each pair together may not exceed the sprite; the length test must come before the
            // indexing.
            if (s.Border is { } b && (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] > s.W || b[1] + b[3] > s.H))
                problems.Add($"{s.Name} has a border that does not fit");
        }
        // Two pixels of padding between neighbours: rectangles grown by one pixel must not touch.
        foreach (var page in atlas.Sprites.GroupBy(s => s.Page))
        {
            // Sorting by X lets the inner loop stop at the first sprite far enough to the right.
            // For a sprite at X 10 and W 20, the search ends at X 32, which leaves columns 30 and
            // 31 free.
            var sprites = page.OrderBy(s => s.X).ToList();
            for (var i = 0; i < sprites.Count; i++)
            {
                for (var j = i + 1; j < sprites.Count && sprites[j].X < sprites[i].X + sprites[i].W + 2; j++)
                {
                    // Y is not sorted, so the overlap has to be tested from both sides.
                    if (sprites[j].Y < sprites[i].Y + sprites[i].H + 2 && sprites[i].Y < sprites[j].Y + sprites[j].H + 2)
                        problems.Add($"{sprites[i].Name} and {sprites[j].Name} are closer than 2 pixels");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Pages_are_rgba_pngs(string resource)
    {
        var folder = Path.GetDirectoryName(ContentFolder.PathOf(resource))!;
        foreach (var page in AtlasIndex.Load(resource).Pages)
        {
            var (_, _, depth, colourType) = PngHeader.Read(Path.Combine(folder, page.File));
            // In a PNG, colour type 6 is truecolour with alpha; at 8 bits a channel that is the 4
            // bytes a pixel TextureBytes counts.
            Assert.True(depth == 8 && colourType == 6, $"{page.File}: bit depth {depth}, colour type {colourType}");
        }
    }

    [Fact]
    public void All_atlases_together_take_less_than_96_mib_of_texture_memory()
    {
        // Takes in each index in the folder, not just the two listed above. The slice turns
        // "UI.atlas.json" into "UI", since Load adds the ending again.
        var total = Directory.GetFiles(ContentFolder.PathOf("SpriteAtlas"), "*.atlas.json")
            .Sum(f => AtlasIndex.Load("SpriteAtlas/" + Path.GetFileName(f)[..^".atlas.json".Length]).TextureBytes);
        // The bound is strict: six pages of 2048 × 2048 take 16 MiB each, exactly 96 together, and
        // would fail.
        Assert.True(total < 96L * 1024 * 1024, $"{total / (1024 * 1024)} MiB");
    }

    [Theory]
    [InlineData("Bubble")]
    [InlineData("JB_001")]
    [InlineData("JB_002")]
    [InlineData("JB_003")]
    [InlineData("voice")]
    [InlineData("voiceOff")]
    [InlineData("sound")]
    [InlineData("soundOff")]
    [InlineData("Lock")]
    [InlineData("Tick")]
    [InlineData("White")]
    public void The_pictures_the_game_names_are_in_the_ui_atlas(string name) =>
        Assert.Contains(name, AtlasIndex.Load("SpriteAtlas/UI").Names);

    // The first screen (the sign-in scene with the consent prompt over it) is drawn from the first page alone, so a
    // start decodes and uploads one page instead of all of them.
    [Theory]
    [InlineData("Prefab/UIPanel/LogInPanel.json")]
    [InlineData("Prefab/UIPanel/PromptPanel.json")]
    public void The_first_screen_needs_the_first_page_of_the_ui_atlas_only(string layout)
    {
        // A name the atlas lacks makes the lookup below throw, so it fails the test too.
        var pages = AtlasIndex.Load("SpriteAtlas/UI").Sprites.ToDictionary(s => s.Name, s => s.Page);
        var named = System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(ContentFolder.PathOf(layout)), "SpriteAtlas/UI:([^\"]+)\"")
            .Select(m => m.Groups[1].Value).Distinct().ToList();

        // Assert.All passes on an empty list, so this catches a layout or reference format the
        // pattern no longer matches.
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(pages[name] == 0, $"{name} lies on page {pages[name]}"));
    }

    [Fact]
    public void Portraits_number_at_least_sixteen()
    {
        Assert.True(AtlasIndex.Load("SpriteAtlas/Portrait").Sprites.Count >= 16);
    }

    [Fact]
    public void Backgrounds_are_wide_textures()
    {
        var files = Directory.GetFiles(ContentFolder.PathOf("Images/Common"), "*.png")
            .Where(f => Path.GetFileName(f).StartsWith("Map", StringComparison.Ordinal) || Path.GetFileName(f).StartsWith("Play", StringComparison.Ordinal))
            .ToList();
        // At least one Map picture must exist; Play pictures are checked for size only if there
        // are any.
        Assert.Contains(files, f => Path.GetFileName(f).StartsWith("Map", StringComparison.Ordinal));
        Assert.All(files, f => Assert.Equal((1920, 1080), PngHeader.Size(f)));
    }
}
