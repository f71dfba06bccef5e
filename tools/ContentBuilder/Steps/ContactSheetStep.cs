/*
 * Draws overview pictures of the finished content for people to look through. Run reads the UI and
 * portrait atlases into labelled grids, then adds the backgrounds and some mock-ups of panels. It
 * reads from the live content folder and writes to the docs folder, so atlases, font and
 * backgrounds must be in place before it runs.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Pictures;
using SkiaSharp;

namespace Quillo.ContentBuilder.Steps;

/// <summary>Contact sheets under docs/content/ of what the atlases hold, read back from content/ as the game reads it.</summary>
public sealed class ContactSheetStep : IBuildStep
{
    private const int PerSheet = 80;

    public string Name => "sheets";

    public string Description => "contact sheets of the atlases and backgrounds under docs/content/";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public bool WritesContent => false;

    public void Run(BuildContext context)
    {
        Directory.CreateDirectory(context.DocsContent);
        var font = Path.Combine(context.LiveContent, FontStep.FontPath);
        // Two elements with the same icon would make ToDictionary throw.
        var names = context.Catalogue.Elements.ToDictionary(e => e.Icon, e => e.Name);
        // TryAdd keeps the element's name if a box icon is already listed.
        foreach (var group in context.Catalogue.Groups)
            names.TryAdd(group.BoxIcon, "盒子：" + group.Title);
        using (var ui = new AtlasReader(Path.Combine(context.LiveContent, "SpriteAtlas/UI.atlas.json")))
        {
            // A sprite whose name is a known icon goes to the element sheets; the rest end up in
            // ui-art.png.
            var elements = ui.Names.Where(names.ContainsKey).ToList();
            // 170 elements give sheets of 80, 80 and 10; with none, no element sheet is written.
            for (var i = 0; i * PerSheet < elements.Count; i++)
                Grid(ui, elements.Skip(i * PerSheet).Take(PerSheet).ToList(), n => names[n], 10, 180, font,
                    Path.Combine(context.DocsContent, $"elements-{i + 1}.png"));
            Grid(ui, ui.Names.Where(n => !names.ContainsKey(n)).ToList(), n => n, 8, 250, font, Path.Combine(context.DocsContent, "ui-art.png"));
        }
        using (var portraits = new AtlasReader(Path.Combine(context.LiveContent, "SpriteAtlas/Portrait.atlas.json")))
        {
            var prices = context.Catalogue.Avatars.ToDictionary(a => a.Portrait, a => $"{a.Portrait} · {a.Price}");
            // A portrait without a catalogue entry is labelled with its sprite name.
            Grid(portraits, portraits.Names.ToList(), n => prices.GetValueOrDefault(n, n), 8, 250, font, Path.Combine(context.DocsContent, "portraits.png"));
        }
        Backgrounds(context, font);
        Mockups(context, font);
        context.Log.Info($"sheets written to {Path.GetRelativePath(context.RepositoryRoot, context.DocsContent)}/");
    }

    private static void Mockups(BuildContext context, string font)
    {
        using var ui = new AtlasReader(Path.Combine(context.LiveContent, "SpriteAtlas/UI.atlas.json"));
        using var portraits = new AtlasReader(Path.Combine(context.LiveContent, "SpriteAtlas/Portrait.atlas.json"));
        var mockups = new PanelMockups(ui, portraits, font, context.LiveContent);
        var road = BackgroundCatalogue.Load(context.SourcePath("backgrounds.json")).Road;
        // The index needs at least six avatars in the catalogue.
        mockups.Map(road, context.Catalogue.Avatars[5].Portrait, Path.Combine(context.DocsContent, "mock-map.png"));
        var icons = context.Tables.Elements.Rows.ToDictionary(r => r.Key, r => (r.Icon, r.IdentifyId));
        // The mock-ups follow the plan: the first level of each sorting kind and the last sorting level on the map.
        var sorting = context.Tables.Levels.Rows.Where(r => r.LevelId > 0 && r.GameType is "QZTB" or "QZTBTR").ToList();
        // An entry is null when no level matches, and the loop below then skips it. The last level
        // may be the same row as one of the first two.
        var shown = new (string Name, LevelRow? Row)[]
        {
            ("QZTB", sorting.FirstOrDefault(r => r.GameType == "QZTB")),
            ("QZTBTR", sorting.FirstOrDefault(r => r.GameType == "QZTBTR")),
            ("last", sorting.LastOrDefault()),
        };
        foreach (var (name, row) in shown)
        {
            if (row is not null)
                mockups.Sorting(row, icons, Path.Combine(context.DocsContent, $"mock-sorting-{name}.png"));
        }
    }

    private static void Backgrounds(BuildContext context, string font)
    {
        // GetFiles promises no order, so an ordinal sort keeps the sheet's layout the same on each
        // machine.
        var files = Directory.GetFiles(Path.Combine(context.LiveContent, BackgroundStep.Folder), "*.png").Order(StringComparer.Ordinal).ToList();
        const int w = 640, h = 360, columns = 3;
        // Rounds up, so 7 files in 3 columns take (7 + 2) / 3 = 3 rows.
        var rows = (files.Count + columns - 1) / columns;
        using var sheet = new SheetCanvas(columns * (w + 20) + 20, rows * (h + 50) + 20, font);
        for (var i = 0; i < files.Count; i++)
        {
            using var bitmap = PngFile.Read(files[i]);
            using var image = SKImage.FromBitmap(bitmap);
            // Evaluated from left to right: file 4 is in column 1 and row 1, so it lands at x = 20
            // + 660 = 680 and y = 20 + 410 = 430.
            var x = 20 + i % columns * (w + 20);
            var y = 20 + i / columns * (h + 50);
            sheet.Canvas.DrawImage(image, SKRect.Create(x, y, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            sheet.Text("Images/Common/" + Path.GetFileNameWithoutExtension(files[i]), x + w / 2f, y + h + 34, 24, new SKColor(0x33, 0x33, 0x44));
        }
        sheet.Save(Path.Combine(context.DocsContent, "backgrounds.png"));
    }

    /// <summary>
    /// Lays sprites out row by row in list order and saves the sheet. An empty list still gives a
    /// sheet, 10 pixels high.
    /// </summary>
    private static void Grid(AtlasReader atlas, IReadOnlyList<string> sprites, Func<string, string> label, int columns, int cell, string font, string path)
    {
        var rows = (sprites.Count + columns - 1) / columns;
        using var sheet = new SheetCanvas(columns * cell, rows * (cell + 30) + 10, font);
        for (var i = 0; i < sprites.Count; i++)
        {
            var x = i % columns * cell;
            var y = i / columns * (cell + 30) + 10;
            // A cell of 180 leaves the sprite 160 by 160; its label's baseline is at y + 184,
            // inside the row height of 210.
            var area = new SKRect(x + 10, y, x + cell - 10, y + cell - 20);
            sheet.Checker(area);
            atlas.Draw(sheet.Canvas, sprites[i], area);
            sheet.Text(label(sprites[i]), x + cell / 2f, y + cell + 4, 20, new SKColor(0x33, 0x33, 0x44));
        }
        sheet.Save(path);
    }
}
