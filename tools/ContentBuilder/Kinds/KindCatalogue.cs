using Quillo.ContentBuilder.Kinds.DTLTB;
using Quillo.ContentBuilder.Kinds.HX;
using Quillo.ContentBuilder.Kinds.HXFull;
using Quillo.ContentBuilder.Kinds.LX;
using Quillo.ContentBuilder.Kinds.LXCS;
using Quillo.ContentBuilder.Kinds.LXHT;
using Quillo.ContentBuilder.Kinds.MG;
using Quillo.ContentBuilder.Kinds.QZTB;
using Quillo.ContentBuilder.Kinds.QZTBTR;
using Quillo.ContentBuilder.Kinds.TSQT;
using Quillo.ContentBuilder.Kinds.XXL;
using Quillo.ContentBuilder.Kinds.ZBT;
using Quillo.ContentBuilder.Kinds.ZBTDT;
using Quillo.Game.Games.DTLTB;
using Quillo.Game.Games.HX;
using Quillo.Game.Games.HXFull;
using Quillo.Game.Games.LX;
using Quillo.Game.Games.LXCS;
using Quillo.Game.Games.LXHT;
using Quillo.Game.Games.MG;
using Quillo.Game.Games.QZTB;
using Quillo.Game.Games.QZTBTR;
using Quillo.Game.Games.TSQT;
using Quillo.Game.Games.XXL;
using Quillo.Game.Games.ZBT;
using Quillo.Game.Games.ZBTDT;
using Quillo.Game.UI;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>
/// Every game kind, one line each: the kind's code, its panel class in the game, its play area in the shared frame
/// and its level generator. The panel layouts, the level table and the checks all find a kind here. A kind the game
/// cannot play yet stands as a placeholder with the children its panel will look for.
/// </summary>
public static class KindCatalogue
{
    public static IReadOnlyList<GameKind> All { get; } =
    [
        GameKind.Of<QZTBPanel>(UIPanelType.QZTB, new NamedBoxesPlayArea(), new QztbGenerator()),
        GameKind.Of<HXPanel>(UIPanelType.HX, new SquareColouringPlayArea(), new HxGenerator()),
        GameKind.Of<QZTBTRPanel>(UIPanelType.QZTBTR, new PictureBoxesPlayArea(), new QztbtrGenerator()),
        GameKind.Of<ZBTPanel>(UIPanelType.ZBT, new FindInRowsPlayArea(), new ZbtGenerator()),
        GameKind.Of<LXPanel>(UIPanelType.LX, new LinePairsPlayArea(), new LxGenerator()),
        GameKind.Of<LXCSPanel>(UIPanelType.LXCS, new ConnectDotsPlayArea(), new LxcsGenerator()),
        GameKind.Of<XXLPanel>(UIPanelType.XXL, new MatchBoardPlayArea(), new XxlGenerator()),
        GameKind.Of<DTLTBPanel>(UIPanelType.DTLTB, new ScenePlayArea(), new DtltbGenerator()),
        GameKind.Of<ZBTDTPanel>(UIPanelType.ZBTDT, new FindInPicturePlayArea(), new ZbtdtGenerator()),
        GameKind.Of<TSQTPanel>(UIPanelType.TSQT, new FillPlayArea(), new FillGenerator()),
        GameKind.Of<MGPanel>(UIPanelType.MG, new MazePlayArea(), new MazeGenerator()),
        GameKind.Of<LXHTPanel>(UIPanelType.LXHT, new TracePlayArea(), new LxhtGenerator()),
        GameKind.Of<HXFullPanel>(UIPanelType.HXFull, new WideColouringPlayArea(), new HxFullGenerator()),
    ];

    /// <summary>Every kind the game plays, with the abilities its levels can train (its generator's roles in <paramref name="sources"/>, named by <paramref name="abilities"/>).</summary>
    public static IReadOnlyDictionary<string, IReadOnlySet<string>> AbilitiesByKind(string sources, IReadOnlyDictionary<string, string> abilities)
    {
        ArgumentNullException.ThrowIfNull(abilities);
        return All.Where(k => k.Generator is not null).ToDictionary(
            k => k.Name,
            k => (IReadOnlySet<string>)k.Generator!.Roles(sources)
                .Select(r => abilities.TryGetValue(r, out var name) ? name : throw new Building.BuildException($"abilities.tsv has no ability for \"{r}\"."))
                .ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>The kind a level table's GameType names, or none.</summary>
    public static GameKind? Find(string? gameType) => All.FirstOrDefault(k => k.Name == gameType);
}
