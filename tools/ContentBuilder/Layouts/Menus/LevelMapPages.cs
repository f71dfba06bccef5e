using Quillo.ContentBuilder.Pictures;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The pages of the level map. Each page shows one map texture, so the world changes as the levels rise, and its ten level
/// bubbles stand on the stepping stones that texture paints on its road.
/// </summary>
public sealed class LevelMapPages(BackgroundCatalogue backgrounds)
{
    /// <summary>Level buttons Level0 to Level250, ten to a page.</summary>
    public const int Levels = 251;
    public const int PerPage = 10;
    public const int Pages = (Levels + PerPage - 1) / PerPage;
    public const int PageWidth = 1920;
    public const int PageHeight = 1080;

    /// <summary>Each map texture carries this many pages; the last one also carries the final page.</summary>
    private const int PagesPerScenery = 5;
    private const int Bubble = 150;

    /// <summary>A bubble stands on its stone rather than covering it.</summary>
    private const int BubbleLift = 40;

    private readonly IReadOnlyList<string> sceneries = backgrounds.Pictures.Where(p => p.Road).Select(p => p.Name).ToList();
    private readonly IReadOnlyList<(int X, int Y)> stones =
        backgrounds.Road.StopPoints().Select(p => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y))).ToList();

    /// <summary>The page's own picture is its scenery: every child of a page is counted as a level button.</summary>
    public IReadOnlyList<LayoutNode> Build() => Enumerable.Range(0, Pages).Select(page =>
        Node($"Page{page}", Rect((page * PageWidth, 0), (PageWidth, PageHeight), anchor: (0, 0.5), pivot: (0, 0.5)),
            [Component("RawImage").With("Texture", "Images/Common/" + SceneryOf(page))],
            Enumerable.Range(page * PerPage, Math.Min(Levels, (page + 1) * PerPage) - page * PerPage).Select(LevelButton).ToList()))
        .ToList();

    private string SceneryOf(int page) => sceneries[Math.Min(page / PagesPerScenery, sceneries.Count - 1)];

    /// <summary>Centre of level k's bubble on its page, from the page's bottom left.</summary>
    private (int X, int Y) PositionOf(int level)
    {
        var (x, y) = stones[level % stones.Count];
        return (x, PageHeight - (y - BubbleLift));
    }

    private LayoutNode LevelButton(int level) =>
        Node($"Level{level}", Rect(PositionOf(level), (Bubble, Bubble), anchor: (0, 0)),
            [Image(UiSprite(level == 0 ? "Bubble" : "BubbleLocked")), Component("Button")],
            level == Levels - 1 ? Finale(level) : []);

    /// <summary>The goal on the last page: a castle with a crown at the end of the road, placed in page pixels from the top left.</summary>
    private List<LayoutNode> Finale(int level)
    {
        var (bx, by) = PositionOf(level);
        LayoutNode At(string name, int x, int y, int size, string picture) =>
            Node(name, Rect((x - bx, PageHeight - y - by), (size, size)), [Image(UiSprite(picture), raycast: false, aspect: true)]);
        return
        [
            At("Castle", 1160, 560, 400, "castle"),
            At("Crown", 1160, 300, 150, "crown"),
            At("Star0", 960, 420, 90, "glowing-star"),
            At("Star1", 1370, 400, 100, "glowing-star"),
        ];
    }
}
