/*
 * Checks how the level, element and item tables are parsed and read back through their class-wide
 * managers. A load drops two header lines, cuts the rest into comma-separated fields and keeps the
 * first row for each key; a line with too few fields stops it with a ConfigTableException. The
 * managers work on ConfigTables.Current, which the constructor replaces before each test, so a
 * test must load what it reads. Text goes in directly through BuildDictionary, from a content
 * folder, or through a reader function.
 */
using Quillo.Protocol.Config;

namespace Quillo.Protocol.Tests.Config;

public sealed class TableLoadingTests
{
    private const string Header = "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,"
        + "GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n"
        + "关卡,能力,名称,类型,组数,元素数,元素,组名,组类型,说明,元素语音,组语音,说明语音,背景,选色\n";

    // The class-wide managers read the set current on the test's own flow, so every test starts from an empty set of its own.
    public TableLoadingTests() => ConfigTables.Current = new ConfigTables();

    /// <summary>
    /// Each row holds the rule's name, the table text, the key to look up, and the expected game
    /// type and last field, both null for an absent key. In the last row the header has one line,
    /// so level 1 is dropped as the second header line and looking it up gives null.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?> LevelTables => new()
    {
        { "final line feed", Header + Level("1", "QZTB", "1") + "\n" + Level("2", "HX", "0") + "\n", "2", "HX", "0" },
        { "no final line feed", Header + Level("1", "QZTB", "1") + "\n" + Level("2", "HX", "0"), "2", "HX", "0" },
        { "CR LF line ends", (Header + Level("1", "QZTB", "1") + "\n").Replace("\n", "\r\n"), "1", "QZTB", "1" },
        { "first of two equal keys wins", Header + Level("12", "LX", "1") + "\n" + Level("12", "HX", "0") + "\n", "12", "LX", "1" },
        { "keys compare as text", Header + Level("12", "LX", "1") + "\n", "012", null, null },
        { "fields are trimmed", Header + Level(" 7\t", " QZTB ", "1 \t") + "\n", "7", "QZTB", "1" },
        { "pieces past 15 are ignored", Header + Level("3", "LX", "1") + ",extra,more\n", "3", "LX", "1" },
        { "only headers", Header, "1", null, null },
        { "empty text", string.Empty, "1", null, null },
        { "a header of one line is dropped with the first data line", "only header\n" + Level("1", "LX", "1") + "\n" + Level("2", "HX", "0"), "1", null, null },
    };

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void Level_table_loading_rules(string rule, string tableText, string key, string? gameType, string? lastField)
    {
        LevelcfgMgr.BuildDictionary(tableText);

        // The rule is passed as the message, so a failure names its case.
        Assert.True(gameType == LevelcfgMgr.GetcfgGameType(key), rule);
        Assert.True(lastField == LevelcfgMgr.GetcfgIsSelectionColor(key), rule);
    }

    [Fact]
    public void Every_level_accessor_returns_its_own_column()
    {
        // The fifteen values all differ, so an accessor that read a neighbouring column would
        // change the joined text.
        LevelcfgMgr.BuildDictionary(Header + "5,专注能力,找不同,ZBT,2,3,1001_1002|1003,A_B,1_2,看一看,v1_v2,g1_g2,d1,BG_1,1\n");

        string?[] actual =
        [
            LevelcfgMgr.GetcfgIntelligenceType("5"), LevelcfgMgr.GetcfgLevelName("5"), LevelcfgMgr.GetcfgGameType("5"),
            LevelcfgMgr.GetcfgNumberOfGroups("5"), LevelcfgMgr.GetcfgNumberOfElements("5"), LevelcfgMgr.GetcfgElementID("5"),
            LevelcfgMgr.GetcfgGroupName("5"), LevelcfgMgr.GetcfgGroupTypeID("5"), LevelcfgMgr.GetcfgLevelDescription("5"),
            LevelcfgMgr.GetcfgElementIDVoice("5"), LevelcfgMgr.GetcfgGroupNameVoice("5"), LevelcfgMgr.GetcfgDescriptionVoice("5"),
            LevelcfgMgr.GetcfgDrawingBoardBG("5"), LevelcfgMgr.GetcfgIsSelectionColor("5"),
        ];

        Assert.Equal("专注能力;找不同;ZBT;2;3;1001_1002|1003;A_B;1_2;看一看;v1_v2;g1_g2;d1;BG_1;1", string.Join(";", actual));
        Assert.Equal("5", LevelcfgMgr.LevelInfoDict["5"].LevelID);
        // A null key is answered like a missing one and does not throw.
        Assert.Null(LevelcfgMgr.GetcfgLevelName(null));
    }

    [Fact]
    public void Short_line_stops_the_load_and_keeps_the_rows_before_it()
    {
        var text = Header + Level("1", "LX", "1") + "\n1,2,3\n" + Level("3", "HX", "0") + "\n";

        var error = Assert.Throws<ConfigTableException>(() => LevelcfgMgr.BuildDictionary(text));

        // Lines are counted from 1 with the headers included: two headers, level 1, then the short
        // line as number 4. Level 1 was stored before the stop, and level 3 was not reached.
        Assert.Equal(4, error.LineNumber);
        Assert.Equal("LX", LevelcfgMgr.GetcfgGameType("1"));
        Assert.Null(LevelcfgMgr.GetcfgGameType("3"));
    }

    [Fact]
    public void Only_the_first_empty_line_is_dropped_and_a_second_one_is_a_short_line()
    {
        var text = Header + Level("1", "LX", "1") + "\n\n" + Level("2", "HX", "0") + "\n";

        var error = Assert.Throws<ConfigTableException>(() => LevelcfgMgr.BuildDictionary(text));

        Assert.Equal(6, error.LineNumber);
        Assert.Equal("HX", LevelcfgMgr.GetcfgGameType("2"));
    }

    [Fact]
    public void Element_table_counts_its_data_lines_duplicates_included_and_a_reload_adds_nothing()
    {
        // Ids 1001 to 1029 once each, then 1001 again: 30 data lines with 29 keys. IdentifyID is
        // ten times the offset from 1001, so 1006 gives 50.
        var lines = Enumerable.Range(0, 29).Select(i => $"{1001 + i},TX_{i},Avatar,{10 * i}").Append("1001,TX_dup,Avatar,5");
        var text = "ElementID,ElementIcon,ElementType,IdentifyID\nid,icon,type,identify\n" + string.Join("\r\n", lines) + "\r\n";

        ElementcfgMgr.BuildDictionary(text);
        // Loading again sets the line count anew instead of adding to it, so it stays at 30 and
        // not 60.
        ElementcfgMgr.BuildDictionary(text);

        Assert.Equal(30, ElementcfgMgr.DataLineCount);
        Assert.Equal(29, ElementcfgMgr.ElementInfoDict.Count);
        Assert.Equal("TX_0", ElementcfgMgr.GetcfgElementIcon("1001"));
        Assert.Equal("Avatar", ElementcfgMgr.GetcfgElementType("1002"));
        Assert.Equal(50, int.Parse(ElementcfgMgr.GetcfgIdentifyID("1006")!, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Element_count_is_set_even_when_a_short_line_stops_the_load()
    {
        Assert.Throws<ConfigTableException>(() => ElementcfgMgr.BuildDictionary("h\nh\n1001,a,b,c\n1002,a\n1003,a,b,c\n"));

        // The short line and the one after it count too, so this is the number of data lines in
        // the text, not of rows stored.
        Assert.Equal(3, ElementcfgMgr.DataLineCount);
    }

    [Fact]
    public void Item_accessors_read_their_columns_and_a_missing_id_is_absent()
    {
        ItemcfgMgr.BuildDictionary("ID,Price,name,desc,vip,IFchain\nid,price,name,desc,vip,chain\n10002,6,第一包,关卡21到100,1,0\n");

        string?[] actual =
        [
            ItemcfgMgr.GetcfgPrice("10002"), ItemcfgMgr.GetcfgName("10002"), ItemcfgMgr.GetcfgDesc("10002"),
            ItemcfgMgr.GetcfgVip("10002"), ItemcfgMgr.GetcfgIFchain("10002"),
        ];

        Assert.Equal("6;第一包;关卡21到100;1;0", string.Join(";", actual));
        Assert.Null(ItemcfgMgr.GetcfgPrice("10009"));
    }

    [Fact]
    public void Content_folder_loads_the_three_tables_in_order_and_skips_a_byte_order_mark()
    {
        var root = Directory.CreateTempSubdirectory("quillo-tables-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "Configuration", "cfg")).FullName;
            // With this encoding WriteAllText puts a byte order mark at the start of each table
            // file.
            var bom = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
            File.WriteAllText(Path.Combine(folder, "Levelcfg.txt"), Header + Level("1", "LX", "1") + "\n", bom);
            // The header is dropped unread: these two lines do not name the four columns, and the
            // rows still load.
            File.WriteAllText(Path.Combine(folder, "Elementcfg.txt"), "ID\nid\n1001,TX_01,Avatar,0\n1002,TX_02,Avatar,30\n", bom);
            File.WriteAllText(Path.Combine(folder, "Item.txt"), "ID\nid\n10002,6,a,b,1,0\n", bom);

            ConfigTables.Current!.LoadFromContentFolder(root.FullName);

            Assert.Equal("LX", LevelcfgMgr.GetcfgGameType("1"));
            Assert.Equal(2, ElementcfgMgr.DataLineCount);
            Assert.Equal("6", ItemcfgMgr.GetcfgPrice("10002"));
            Assert.StartsWith("ID\n", ElementcfgMgr.TXTFile);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_fault_in_the_level_table_stops_the_later_tables()
    {
        // The reader gets a resource path without ".txt" and returns the table's text. Here the
        // level table has a line of 2 fields where 15 are needed.
        string Read(string resource) => resource switch
        {
            "Configuration/cfg/Levelcfg" => Header + "1,short\n",
            _ => "h\nh\n1001,TX_01,Avatar,0\n",
        };

        Assert.Throws<ConfigTableException>(() => LevelcfgMgr.LoadTextConfig(Read));

        Assert.Empty(ElementcfgMgr.ElementInfoDict);
        // The failed level load does not block this table: a call of its own, with the same
        // reader, fills it.
        ElementcfgMgr.LoadTextConfig(Read);
        Assert.Equal("TX_01", ElementcfgMgr.GetcfgElementIcon("1001"));
    }

    [Fact]
    public async Task The_managers_read_the_set_current_on_their_own_flow_and_refuse_without_one()
    {
        LevelcfgMgr.BuildDictionary(Header + Level("1", "QZTB", "1") + "\n");

        // A task starts with the caller's flow, but what it sets there does not come back. Level 1
        // is therefore LX inside the task and still QZTB outside.
        var other = await Task.Run(() =>
        {
            ConfigTables.Current = new ConfigTables();
            LevelcfgMgr.BuildDictionary(Header + Level("1", "LX", "0") + "\n");
            return LevelcfgMgr.GetcfgGameType("1");
        });
        var none = await Task.Run(() =>
        {
            ConfigTables.Current = null;
            // Record.Exception returns the exception as a value, so awaiting the task does not
            // throw.
            return Record.Exception(() => LevelcfgMgr.GetcfgGameType("1"));
        });

        Assert.Equal(("QZTB", "LX"), (LevelcfgMgr.GetcfgGameType("1"), other));
        Assert.IsType<InvalidOperationException>(none);
    }

    [Fact]
    public void TryGet_gives_the_default_for_a_missing_key()
    {
        var empty = new Dictionary<string, string>();
        var numbers = new Dictionary<string, int> { ["a"] = 4 };

        Assert.Null(empty.TryGet("QZTB"));
        // A dictionary's own lookup throws on a null key, while TryGet answers with the default.
        Assert.Null(empty.TryGet(null));
        // The default of int is 0, so a caller cannot tell a missing key from a stored 0.
        Assert.Equal(0, numbers.TryGet("b"));
        Assert.Equal(4, numbers.TryGet("a"));
    }

    /// <summary>
    /// Builds one level row with all 15 fields, the fewest a line may have. It adds no line feed,
    /// so each test chooses its own line ends.
    /// </summary>
    private static string Level(string id, string gameType, string lastField) =>
        $"{id},辨别能力,Name{id},{gameType},2,3,1001_1002,A_B,1_2,desc,0,0,voice,0,{lastField}";
}
