using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Kinds.LX;

/// <summary>
/// Line matching levels: the themes (an animal and its food, a baby and its mother, a thing and its shadow, a number
/// and that many things) in turn, with more pairs as the difficulty grows. The rows are shuffled so that no picture
/// stands above its partner, and every picture of a level is a different one.
/// </summary>
public sealed class LxGenerator : ILevelGenerator
{
    private static readonly Dictionary<string, (string[] Titles, string Description, string Ability, bool LowerSpeaks)> Wording = new()
    {
        [LinePairCatalogue.Food] = (["小动物爱吃什么", "谁爱吃什么"], "从小动物身上拉一条线，连到它最爱吃的东西上。", "line-food", true),
        [LinePairCatalogue.Baby] = (["宝宝找妈妈", "谁是我妈妈"], "从宝宝身上拉一条线，连到它的妈妈身上。", "line-baby", true),
        [LinePairCatalogue.Shadow] = (["找影子", "这是谁的影子"], "看一看影子的样子，把每样东西和它的影子连起来。", "line-shadow", false),
        [LinePairCatalogue.Count] = (["数一数，连一连", "一样多"], "数一数下面有几个，把它和上面一样多的数字连起来。", "line-count", false),
    };

    private LinePairCatalogue? pairs;

    /// <summary>Pairs of a level of this difficulty: three at first, six at the most (a row of a 4:3 screen).</summary>
    public static int PairsFor(int difficulty) => difficulty switch
    {
        <= 2 => 3,
        <= 5 => 4,
        <= 8 => 5,
        _ => LinePairsPlayArea.MostPairs,
    };

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        pairs ??= LinePairCatalogue.Load(Path.Combine(context.Catalogue.Sources, LinePairCatalogue.File));
        var index = context.Catalogue.Plan.Where(e => e.Kind == entry.Kind).ToList().FindIndex(e => e.Level == entry.Level);
        var theme = LinePairCatalogue.Themes[index % LinePairCatalogue.Themes.Count];
        var random = SeededRandom.FromText($"{entry.Kind}:{entry.Level}");
        var chosen = Choose(theme, PairsFor(entry.Difficulty), entry.Difficulty, random, context);
        var upper = chosen.ToList();
        random.Shuffle(upper);
        var lower = Derange(upper, random);

        var (titles, description, ability, lowerSpeaks) = Wording[theme];
        var upperRows = upper.Select(p => Row(context, p.Upper, p)).ToList();
        var lowerRows = lower.Select(p => Row(context, p.Lower, p)).ToList();
        var upperVoices = string.Join('_', upper.Select(p => context.Voice(LinePair.VoiceOf(theme, p.Upper), p.UpperName)));
        var lowerVoices = lowerSpeaks
            ? string.Join('_', lower.Select(p => context.Voice(LinePair.VoiceOf(theme, p.Lower), p.LowerName)))
            : "0";
        return new LevelRow(
            entry.Level,
            context.Ability(ability),
            random.Pick(titles),
            entry.Kind,
            chosen.Count,
            2,
            string.Join('_', upperRows.Select(r => r.Key)),
            string.Join('_', lowerRows.Select(r => r.Key)),
            "0",
            description,
            upperVoices,
            lowerVoices,
            context.DescriptionVoice(description));
    }

    private List<LinePair> Choose(string theme, int count, int difficulty, SeededRandom random, LevelGenerationContext context)
    {
        var candidates = pairs!.PairsOf(theme).ToList();
        if (theme == LinePairCatalogue.Count)
        {
            // Small numbers while the counting is new; up to nine later.
            var highest = Math.Clamp(count + difficulty / 2, count, Pictures.DerivedPicture.MaxCount);
            candidates = candidates.Where(p => NumberOf(p) <= highest).ToList();
        }

        random.Shuffle(candidates);
        var ordered = candidates.OrderBy(p => context.Usage["lx:" + p.Identity]).ThenBy(p => context.Usage["lx-thing:" + p.Lower]).ToList();
        var chosen = new List<LinePair>();
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        var identities = new HashSet<string>(StringComparer.Ordinal);
        var things = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in ordered)
        {
            var thing = Pictures.DerivedPicture.EmojiOf(pair.Lower);
            if (chosen.Count == count || pictures.Contains(pair.Upper) || pictures.Contains(pair.Lower) || !identities.Add(pair.Identity))
                continue;
            if (theme == LinePairCatalogue.Count && !things.Add(thing))
            {
                identities.Remove(pair.Identity);
                continue;
            }

            chosen.Add(pair);
            pictures.Add(pair.Upper);
            pictures.Add(pair.Lower);
        }

        if (chosen.Count < count)
            throw new Building.BuildException($"{LinePairCatalogue.File} has too few different pairs of the theme {theme} for a level of {count}.");
        foreach (var pair in chosen)
        {
            context.Usage.Use("lx:" + pair.Identity);
            context.Usage.Use("lx-thing:" + pair.Lower);
        }

        return chosen;
    }

    /// <summary>The lower row: the partners in an order where none stands below its own picture.</summary>
    private static List<LinePair> Derange(List<LinePair> upper, SeededRandom random)
    {
        var lower = upper.ToList();
        for (var attempt = 0; attempt < 100; attempt++)
        {
            random.Shuffle(lower);
            if (!lower.Where((pair, i) => pair == upper[i]).Any())
                return lower;
        }

        return [.. upper.Skip(1), upper[0]];
    }

    private static ElementRow Row(LevelGenerationContext context, string icon, LinePair pair) =>
        context.Elements.Row(icon, TypeOf(pair, icon == pair.Upper), pair.Identity);

    private static string TypeOf(LinePair pair, bool upper) => (pair.Theme, upper) switch
    {
        (LinePairCatalogue.Food, true) => "Animal",
        (LinePairCatalogue.Food, false) => "Food",
        (LinePairCatalogue.Baby, true) => "Baby",
        (LinePairCatalogue.Baby, false) => "Mother",
        (LinePairCatalogue.Shadow, true) => "Thing",
        (LinePairCatalogue.Shadow, false) => "Shadow",
        (_, true) => "Number",
        _ => "Count",
    };

    private static int NumberOf(LinePair pair) => int.Parse(pair.Upper["keycap-".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
