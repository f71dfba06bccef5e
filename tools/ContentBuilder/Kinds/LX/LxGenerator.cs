/*
 * Builds a line matching level from a plan entry: it settles the theme, chooses pairs, orders both
 * rows and words the texts. Generate calls the helpers in a fixed order and they draw from one
 * random source seeded with kind and level, so adding or moving a draw changes the levels. Theme
 * and pairs also depend on the usage counts in the context, which Generate reads and then raises,
 * so the result hinges on the levels made before it. Both elements of a pair carry the same
 * identity, which ties the rows together.
 */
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
    // {n}: the number of pairs in Chinese.
    private static readonly Dictionary<string, (string[] Titles, string[] Descriptions, string Ability, bool LowerSpeaks)> Wording = new()
    {
        [LinePairCatalogue.Food] = (
            ["小动物爱吃什么", "谁爱吃什么", "给小动物喂饭", "好吃的给谁", "小动物饿了"],
            ["从小动物身上拉一条线，连到它最爱吃的东西上。", "{n}只小动物饿了，给每只连上它最爱吃的东西。", "想一想谁爱吃什么，从上面拉线连到下面，一共{n}条线。",
                "小动物要吃饭啦，把{n}只小动物和它们爱吃的东西连起来。", "上面是小动物，下面是吃的，连一连谁爱吃什么。"],
            "line-food", true),
        [LinePairCatalogue.Baby] = (
            ["宝宝找妈妈", "谁是我妈妈", "妈妈在哪里", "送宝宝回家", "一家人"],
            ["从宝宝身上拉一条线，连到它的妈妈身上。", "{n}个宝宝走丢了，帮每个宝宝连到自己的妈妈。", "看看宝宝像谁，拉一条线，把宝宝和妈妈连在一起。",
                "宝宝和妈妈分开了，一共{n}对，把他们连起来吧。", "上面是宝宝，下面是妈妈，连一连谁是谁的妈妈。"],
            "line-baby", true),
        [LinePairCatalogue.Shadow] = (
            ["找影子", "这是谁的影子", "影子连一连", "黑黑的影子", "影子在哪里"],
            ["看一看影子的样子，把每样东西和它的影子连起来。", "这里有{n}个影子，看清形状，把东西和它的影子连起来。", "影子和东西的样子一样，拉一条线把它们连起来。",
                "比一比形状，{n}样东西各有一个影子，连一连吧。", "上面是东西，下面是影子，连一连谁是谁的影子。"],
            "line-shadow", false),
        [LinePairCatalogue.Count] = (
            ["数一数，连一连", "一样多", "数字连一连", "有几个", "数一数有多少"],
            ["数一数下面有几个，把它和上面一样多的数字连起来。", "{n}个数字，{n}堆东西，数清楚有几个再连线。", "数一数每堆有几个，连到写着这个数的数字上。",
                "下面的东西有多有少，数一数，和一样多的数字连起来。", "先数一数，再拉一条线，把数字和一样多的东西连起来。"],
            "line-count", false),
    };

    /// <summary>
    /// Indexed by the number itself, with 零 at 0, so a level of three pairs reads Numerals[3], 三.
    /// </summary>
    private static readonly string[] Numerals = ["零", "一", "两", "三", "四", "五", "六", "七", "八", "九"];

    /// <summary>
    /// Loaded by the first Generate and kept for later calls; Choose relies on it being set.
    /// </summary>
    private LinePairCatalogue? pairs;

    /// <summary>Pairs of a level of this difficulty: three at first, six at the most (a row of a 4:3 screen).</summary>
    public static int PairsFor(int difficulty) => difficulty switch
    {
        <= 2 => 3,
        <= 5 => 4,
        <= 8 => 5,
        _ => LinePairsPlayArea.MostPairs,
    };

    public IReadOnlyList<string> Roles(string sources) => [.. LinePairCatalogue.Themes.Select(t => Wording[t].Ability)];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        pairs ??= LinePairCatalogue.Load(Path.Combine(context.Catalogue.Sources, LinePairCatalogue.File));
        // The themes that train the level's ability take turns.
        var themes = LinePairCatalogue.Themes.Where(t => context.Ability(Wording[t].Ability) == entry.Ability).ToList();
        if (themes.Count == 0)
            throw new Building.BuildException($"Level {entry.Level}: no line-matching theme trains {entry.Ability}.");
        // MinBy returns the first of equals, so on a tie the theme that stands earlier in Themes
        // wins.
        var theme = themes.MinBy(t => context.Usage["lx-theme:" + t])!;
        context.Usage.Use("lx-theme:" + theme);
        var random = SeededRandom.FromText($"{entry.Kind}:{entry.Level}");
        var chosen = Choose(theme, PairsFor(entry.Difficulty), entry.Difficulty, random, context);
        var upper = chosen.ToList();
        random.Shuffle(upper);
        var lower = Derange(upper, random);

        var (titles, descriptions, ability, lowerSpeaks) = Wording[theme];
        var title = context.Title(entry, Preferred(titles, random));
        var description = context.Description(entry, Preferred(descriptions, random).Select(d => d.Replace("{n}", Numerals[chosen.Count], StringComparison.Ordinal)));
        var upperRows = upper.Select(p => Row(context, p.Upper, p)).ToList();
        var lowerRows = lower.Select(p => Row(context, p.Lower, p)).ToList();
        // Joined in the same order as the element keys, so the nth clip belongs to the nth
        // picture.
        var upperVoices = string.Join('_', upper.Select(p => context.Voice(LinePair.VoiceOf(theme, p.Upper), p.UpperName)));
        var lowerVoices = lowerSpeaks
            ? string.Join('_', lower.Select(p => context.Voice(LinePair.VoiceOf(theme, p.Lower), p.LowerName)))
            : "0";
        return new LevelRow(
            entry.Level,
            context.Ability(ability),
            title,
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
            // At difficulty 3 a level has 4 pairs and 4 + 3 / 2 = 5 in whole numbers, so the
            // numbers 1 to 5 remain. The lower bound of the clamp keeps at least as many numbers
            // as pairs.
            candidates = candidates.Where(p => NumberOf(p) <= highest).ToList();
        }

        random.Shuffle(candidates);
        // The sort is stable, so the shuffle above decides among pairs that are level on both
        // counts. The list is complete before any usage is raised.
        var ordered = candidates.OrderBy(p => context.Usage["lx:" + p.Identity]).ThenBy(p => context.Usage["lx-thing:" + p.Lower]).ToList();
        var chosen = new List<LinePair>();
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        var identities = new HashSet<string>(StringComparer.Ordinal);
        var things = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in ordered)
        {
            var thing = Pictures.DerivedPicture.EmojiOf(pair.Lower);
            // The call to identities.Add stands last because it changes the set: a pair turned
            // down by an earlier test must not claim its identity.
            if (chosen.Count == count || pictures.Contains(pair.Upper) || pictures.Contains(pair.Lower) || !identities.Add(pair.Identity))
                continue;
            // Three and five of one thing are different pictures, so counting pairs are also
            // compared by the thing itself.
            if (theme == LinePairCatalogue.Count && !things.Add(thing))
            {
                // The identity, here the number, was claimed just above; giving it back lets a
                // later pair with the same number and another thing take the place.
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
            // Raised only once the level has all its pairs, so a failed choice counts none of them
            // as used.
            context.Usage.Use("lx:" + pair.Identity);
            context.Usage.Use("lx-thing:" + pair.Lower);
        }

        return chosen;
    }

    /// <summary>
    /// Puts one picked wording first and keeps the others behind it in their order. The pick is
    /// made at the call, not when the sequence is read, which fixes its place among the random
    /// draws.
    /// </summary>
    private static IEnumerable<string> Preferred(string[] items, SeededRandom random)
    {
        var first = random.Pick(items);
        return items.Where(i => i == first).Concat(items.Where(i => i != first));
    }

    /// <summary>The lower row: the partners in an order where none stands below its own picture.</summary>
    private static List<LinePair> Derange(List<LinePair> upper, SeededRandom random)
    {
        var lower = upper.ToList();
        // Of the 6 orders of three pairs only 2 leave none in place, so several tries are normal;
        // the cap keeps the loop finite.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            random.Shuffle(lower);
            if (!lower.Where((pair, i) => pair == upper[i]).Any())
                return lower;
        }

        // Moving the row on by one, A B C to B C A, leaves none in place, given two or more pairs
        // that all differ; Choose delivers at least three.
        return [.. upper.Skip(1), upper[0]];
    }

    /// <summary>
    /// The side is told by comparing pictures, so the two pictures of a pair must differ for the
    /// lower one to get its own type.
    /// </summary>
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

    /// <summary>
    /// Holds only for counting pairs, whose upper picture the catalogue names by number: keycap-7
    /// gives 7.
    /// </summary>
    private static int NumberOf(LinePair pair) => int.Parse(pair.Upper["keycap-".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
