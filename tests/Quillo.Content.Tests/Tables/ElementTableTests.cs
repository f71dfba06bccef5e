/*
 * Checks the committed element table for usable avatar ids and prices and for pictures that exist
 * in the atlases. The base constructor makes the shared tables current before a test runs, which
 * the static ElementcfgMgr lookups depend on. Offending rows are projected to text and asserted
 * empty, so a failure names them.
 */
using System.Globalization;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Tables;

[Collection(TablesCollection.Name)]
public sealed class ElementTableTests(LoadedTables tables) : CommittedTablesTest(tables)
{
    private IEnumerable<ElementCfg> Avatars => ElementcfgMgr.ElementInfoDict.Values.Where(e => e.ElementType == "Avatar");

    [Fact]
    public void The_starting_avatar_is_1001_and_the_avatar_list_reaches_every_avatar()
    {
        Assert.Equal("Avatar", ElementcfgMgr.GetcfgElementType("1001"));
        // The permitted ids depend on the table's line count: 300 lines would allow 1001 to 1300.
        var last = 1000 + ElementcfgMgr.DataLineCount;
        var outside = Avatars.Where(a => !int.TryParse(a.ElementID, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1001 || id > last);
        Assert.Empty(outside.Select(a => a.ElementID));
        Assert.True(Avatars.Count() >= 16, $"only {Avatars.Count()} avatars");
    }

    [Fact]
    public void Avatars_have_whole_gold_prices_and_portraits()
    {
        // NumberStyles.None takes digits alone, so a sign, a space, a decimal point or a missing
        // price makes the row a problem.
        var problems = Avatars
            .Where(a => !int.TryParse(a.IdentifyID, NumberStyles.None, CultureInfo.InvariantCulture, out _) || !Committed.PortraitAtlas.Names.Contains(a.ElementIcon ?? ""))
            .Select(a => $"{a.ElementID}: price \"{a.IdentifyID}\", portrait \"{a.ElementIcon}\"");
        Assert.Empty(problems);
    }

    [Fact]
    public void Game_elements_show_pictures_of_the_ui_atlas()
    {
        var elements = ElementcfgMgr.ElementInfoDict.Values.Where(e => e.ElementType != "Avatar").ToList();
        Assert.Empty(elements.Where(e => !Committed.UiAtlas.Names.Contains(e.ElementIcon ?? "")).Select(e => $"{e.ElementID}: {e.ElementIcon}"));
        Assert.True(elements.Select(e => e.ElementIcon).Distinct().Count() >= 200, "fewer than 200 distinct element pictures");
        // An underscore in IdentifyID is refused for non-avatar rows; a null value passes.
        Assert.Empty(elements.Where(e => (e.IdentifyID ?? "").Contains('_')).Select(e => e.ElementID));
    }
}
