/*
 * Checks which taps count as finds or mistakes on rows of pictures and on pictures with paired or
 * numbered items. The levels, elements and picture layouts are built here as text; Start hands
 * them to a new game and signs a user in. A test then opens a level by its ID, taps items and
 * compares the panel's counters, the ticks, the voices and the moment the Successful panel
 * appears.
 */
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Games.ZBT;
using Quillo.Game.Games.ZBTDT;
using Quillo.Game.TestKit;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Games;

/// <summary>Find and tap: rows of pictures (fruit to find among animals), and pictures with a pair or numbered items.</summary>
public sealed class FindAndTapTests
{
    /// <summary>
    /// These three are the LevelID values of the rows in Tables, so a changed ID has to change in
    /// both places.
    /// </summary>
    private const int TwoRowsOfTwo = 1;
    private const int PairOnAPicture = 2;
    private const int NumbersOnAPicture = 3;

    /// <summary>
    /// Column names come first, then a line of labels. A level row needs a value for each of the 15
    /// columns, in this order, with 0 where it has none.
    /// </summary>
    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    /// <summary>
    /// "|" parts the rows of a level and "_" the elements of a row: 2001_2004|2002_2003 gives
    /// banana and horse, then peach and cherries. NumberOfGroups equals the finds that pass the
    /// level: three fruits, a pair plus one single item, or three numbers.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            "1,观察能力,找水果,ZBT,3,2,2001_2004|2002_2003,水果,0,把水果都找出来,0,0,0,0,0\n" +
            "2,辨别能力,找一对,ZBTDT,2,0,0,0,0,点一个两个都打勾,0,0,0,TestPair,0\n" +
            "3,专注能力,按顺序点,ZBTDT,3,0,0,0,0,按数字的顺序点,0,0,0,TestNumbers,1\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,banana,Fruit,1\n" +
            "2002,peach,Fruit,1\n" +
            "2003,cherries,Fruit,1\n" +
            "2004,horse,Animal,0\n",
    };

    /// <summary>
    /// The file name has to match the level's DrawingBoardBG. Identity 1 marks a target and 0 a
    /// decoy. Items 0 and 1 of TestPair name each other as partner, and TestNumbers reads 2, 1, 3
    /// from left to right, so tapping by position is not tapping in order.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        ["Prefab/BackgroundElement/TestPair.json"] = Picture("TestPair",
            Item(0, -600, 1, partner: 1), Item(1, -200, 1, partner: 0), Item(2, 200, 1), Item(3, 600, 0)),
        ["Prefab/BackgroundElement/TestNumbers.json"] = Picture("TestNumbers",
            Item(0, -600, 1, number: 2), Item(1, -200, 1, number: 1), Item(2, 200, 1, number: 3), Item(3, 600, 0)),
    };

    [Fact]
    public void A_row_shows_only_as_many_items_as_the_level_asks()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTPanel>(TwoRowsOfTwo);

        var rows = panel.Rows.ToList();
        Assert.Equal(2, rows.Count);
        // A row holds six slots, and with NumberOfElements at 2 only the first two stay active.
        Assert.All(rows, row => Assert.Equal([true, true, false, false, false, false], row.GameObject.Children.Select(c => c.ActiveSelf)));
        Assert.Equal([[1, 0], [1, 1]], rows.Select(r => r.zbtElements.Select(e => e.identifyID).ToArray()).ToArray());
    }

    [Fact]
    public void A_picture_that_is_no_target_counts_every_tap_and_never_locks()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTPanel>(TwoRowsOfTwo);
        var horse = panel.Rows.First().zbtElements[1];

        for (var i = 0; i < 3; i++)
        {
            game.Tap(horse.GameObject);
        }

        Assert.Equal(3, panel.NumberError);
        Assert.True(horse.ZbtElementButton!.Interactable);
        Assert.Null(horse.GameObject.Find("RedTick(Clone)"));
        // Half a second of game time runs before the voices are counted, so one that starts late
        // is not missed.
        game.Wait(0.5);
        Assert.Equal(3, game.TimesPlayed(GamePanel.WrongVoice));
    }

    [Fact]
    public void A_found_target_is_ticked_and_locked_and_a_second_tap_does_nothing()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTPanel>(TwoRowsOfTwo);
        var banana = panel.Rows.First().zbtElements[0];

        game.Tap(banana.GameObject);
        // The first tap has locked the button, so this one must reach neither the counters nor the
        // voice.
        game.Tap(banana.GameObject);

        Assert.Equal(1, panel.SuccessNumber);
        Assert.Equal(0, panel.NumberError);
        Assert.False(banana.ZbtElementButton!.Interactable);
        Assert.Single(banana.GameObject.Children, c => c.Name == "RedTick(Clone)");
        game.Wait(0.5);
        Assert.Equal(1, game.TimesPlayed(GamePanel.RightVoice));
    }

    [Fact]
    public void The_last_target_of_a_row_level_opens_the_Successful_panel_at_once()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTPanel>(TwoRowsOfTwo);
        var rows = panel.Rows.ToList();

        // Starts in the second row and leaves its first picture for last, so finds have to count
        // across rows in any order.
        game.Tap(rows[1].zbtElements[1].GameObject);
        game.Tap(rows[0].zbtElements[0].GameObject);
        Assert.False(game.SuccessfulPanelIsOnTop);
        game.Tap(rows[1].zbtElements[0].GameObject);

        // No time is run after the last tap: a row level opens the panel without the delay that
        // the picture levels have.
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(1, Assert.Single(Model.user_info!.levelInfos!, r => r.levelGrade == TwoRowsOfTwo).TrophyLevel);
    }

    [Fact]
    public void One_tap_ticks_a_pair_and_counts_it_once()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTDTPanel>(PairOnAPicture);
        var items = Items(panel);

        game.Tap(items[0].GameObject);

        Assert.Equal(1, panel.SuccessNumber);
        Assert.All(items.Take(2), item => Assert.False(item.ZbtElementButton!.Interactable));
        Assert.All(items.Take(2), item => Assert.NotNull(item.GameObject.Find("RedTick(Clone)")));
        // The partner was locked together with the tapped item, so the count stays at 1.
        game.Tap(items[1].GameObject);
        Assert.Equal(1, panel.SuccessNumber);
    }

    /// <summary>
    /// Only the next number in order counts. For 2, 1, 3, 2, 3 the first 2 is wrong because 1 is
    /// due, 1 counts, 3 is wrong because 2 is due, then 2 and 3 count, which makes 2 wrong taps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    [InlineData(new[] { 2, 1, 3, 2, 3 }, 2)]
    [InlineData(new[] { 1, 3, 2, 3 }, 1)]
    public void Numbered_items_count_only_in_order_and_the_Successful_panel_follows_half_a_second_later(int[] numbersTapped, int wrongTaps)
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTDTPanel>(NumbersOnAPicture);
        // Item3 carries no number and is left out; the others are keyed by number, since their
        // position does not follow it.
        var byNumber = Items(panel).Where(i => i.Number is not null).ToDictionary(i => i.Number!.Value);

        foreach (var number in numbersTapped)
        {
            game.Tap(byNumber[number].GameObject);
        }

        Assert.Equal(3, panel.CurNum);
        Assert.Equal(wrongTaps, panel.NumberError);
        // 0.45 and 0.55 seconds lie on either side of the half-second delay.
        game.Wait(0.45);
        Assert.False(game.SuccessfulPanelIsOnTop);
        game.Wait(0.1);
        Assert.True(game.SuccessfulPanelIsOnTop);
    }

    [Fact]
    public void A_decoy_on_a_picture_is_a_wrong_tap()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTDTPanel>(PairOnAPicture);

        game.Tap(Items(panel)[3].GameObject);

        Assert.Equal((0, 1), (panel.SuccessNumber, panel.NumberError));
    }

    [Fact]
    public void Taps_under_the_pause_menu_and_in_the_half_second_after_the_last_find_count_nothing()
    {
        using var game = Start();
        var panel = game.OpenLevel<ZBTDTPanel>(PairOnAPicture);
        var items = Items(panel);

        UIManager.Instance.PushPanel(UIPanelType.Suspend);
        game.RunFrames(2);
        // One target and one decoy, so a tap that slipped through would move either the finds or
        // the mistakes.
        game.Tap(items[0].GameObject);
        game.Tap(items[3].GameObject);
        Assert.Equal((0, 0), (panel.SuccessNumber, panel.NumberError));
        UIManager.Instance.PopPanel();
        game.RunFrames(2);

        game.Tap(items[0].GameObject);
        // The pair counted once and this item makes the second find, which is the last. The decoy
        // tapped next falls into the delay before the panel and must not add a mistake.
        game.Tap(items[2].GameObject);
        game.Tap(items[3].GameObject);
        game.Wait(0.6);

        Assert.Equal((2, 0), (panel.SuccessNumber, panel.NumberError));
        Assert.True(game.SuccessfulPanelIsOnTop);
        Assert.Equal(0, game.Model.CurNumberError);
    }

    /// <summary>
    /// The caller owns the returned driver and disposes it, hence the using in each test.
    /// </summary>
    private static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables, files: Files);
        game.SignIn();
        return game;
    }

    /// <summary>
    /// Gives the four items in index order, so items[3] is the decoy in both pictures. The path is
    /// built from the level's DrawingBoardBG plus "(Clone)" and works only once the picture has
    /// been opened.
    /// </summary>
    private static List<ZbtDTElement> Items(ZBTDTPanel panel) =>
        [.. Enumerable.Range(0, 4).Select(i => panel.ContentTs.FindRequired($"{panel.Level.DrawingBoardBG}(Clone)/Items/Item{i}").GetComponent<ZbtDTElement>()!)];

    /// <summary>
    /// In a $$ string single braces are plain JSON and double ones insert a value. The items sit
    /// under a child called Items because both the partner references and the lookup in Items use
    /// that path.
    /// </summary>
    private static string Picture(string name, params string[] items) =>
        $$"""{"name":"{{name}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"children":[{"name":"Items","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"children":[{{string.Join(",", items)}}]}]}""";

    /// <summary>
    /// Partner and number each add a piece of JSON only when given: partner 1 adds a reference to
    /// Items/Item1, number 2 adds a child Text showing 2. The label has RaycastTarget off so that
    /// it does not catch the tap meant for the item.
    /// </summary>
    private static string Item(int index, int x, int identity, int? partner = null, int? number = null)
    {
        var link = partner is { } p ? $$""","OtherZbtDTElement":{"ref":"Items/Item{{p}}"}""" : string.Empty;
        var label = number is { } n ? $$""","children":[{"name":"Text","rect":{"sizeDelta":[60,60]},"components":[{"type":"Text","Value":"{{n}}","RaycastTarget":false}]}]""" : string.Empty;
        return $$"""{"name":"Item{{index}}","rect":{"anchoredPosition":[{{x}},0],"sizeDelta":[140,140]},"components":[{"type":"Image","Sprite":"SpriteAtlas/UI:banana"},{"type":"Button"},{"type":"ZbtDTElement","identifyID":{{identity}}{{link}}}]{{label}}}""";
    }
}
