/*
 * Compares the kind catalogue with the places that must know each kind: the level table, the level
 * bots and the panel table. The first test goes from level rows to the catalogue, the other two
 * from the catalogue to the bots and to UIPanelType.json, so a kind missing on either side shows
 * up.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillo.Content.Tests.Support;
using Quillo.ContentBuilder.Kinds;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>Each game kind is joined up: the level table names only kinds the game plays, each with its layout and its bot.</summary>
[Collection(TablesCollection.Name)]
public sealed class KindRegistrationTests(LoadedTables tables) : CommittedTablesTest(tables)
{
    [Fact]
    public void Every_level_is_played_by_a_registered_kind_with_a_panel()
    {
        var problems = new List<string>();
        // Keys are text, so they are parsed to list level 9 before level 10 in the message.
        foreach (var (levelId, row) in LevelcfgMgr.LevelInfoDict.OrderBy(r => int.Parse(r.Key, CultureInfo.InvariantCulture)))
        {
            var kind = KindCatalogue.Find(row.GameType);
            if (kind is null)
                problems.Add($"level {levelId}: the kind \"{row.GameType}\" is not registered in the kind catalogue");
            else if (!kind.IsPlayable)
                problems.Add($"level {levelId}: the kind {kind.Name} has no panel class yet");
        }
        // Problems are gathered over the whole table and the first 60 shown, so one run reveals
        // more than the first bad level.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(60)));
    }

    [Fact]
    public void Every_kind_the_game_plays_has_a_level_bot()
    {
        var withoutBot = KindCatalogue.All.Where(k => k.IsPlayable && !LevelBots.ByKind.ContainsKey(k.Name)).Select(k => k.Name);
        Assert.Empty(withoutBot);
    }

    [Fact]
    public void Every_kind_has_one_code_and_its_layout_where_the_panel_table_looks_for_it()
    {
        Assert.Equal(KindCatalogue.All.Count, KindCatalogue.All.Select(k => k.Code).Distinct().Count());
        // ToDictionary throws when two rows share a panelTypeString, so a doubled entry fails the
        // test too. A kind without a row yields null below, which does not equal its layout path.
        var table = JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf("UIPanelType.json")))!["infoList"]!.AsArray()
            .ToDictionary(row => (string)row!["panelTypeString"]!, row => (string)row!["path"]!);
        foreach (var kind in KindCatalogue.All)
            Assert.Equal(kind.LayoutPath, table.GetValueOrDefault(kind.Name));
    }
}
