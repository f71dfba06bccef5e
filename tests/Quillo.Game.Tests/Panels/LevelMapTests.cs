/*
 * Covers the level map: how its 251 buttons are dressed from an account's progress, what a tap on
 * a level or on the bar opens, how its pages turn, and whether everything fits screens of several
 * shapes. Each test opens the map through a MenuRun and then reads the LevelDisplay under a
 * button, or drives the pager, map.pageView, by pointer, wheel, keys or direct calls. Levels lie
 * ten to a page, so level n sits on page n / 10 and the last page, 25, holds level 250 alone.
 * Layout checks compare world boxes with the screen size.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.UI;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Panels;

public sealed class LevelMapTests
{
    /// <summary>A picture no shipped bubble wears, given to button 0 so that keeping the layout's picture can be seen.</summary>
    private const string MarkedStartPicture = "house";

    /// <summary>
    /// A template path without extension: the layout is written under it with .json added, and the
    /// panel path refers to it bare.
    /// </summary>
    private const string MarkedMapTemplate = "Prefab/Test/MarkedStartMainPanel";

    private static Image ButtonImage(MainPanel map, int level) => map.LevelButtons[level].GetComponent<Image>()!;

    /// <summary>
    /// The search includes inactive objects, so a display is found even while hidden. A button that
    /// has not been dressed yet has none, and the result is then null.
    /// </summary>
    private static LevelDisplay Display(MainPanel map, int level) => map.LevelButtons[level].GetComponentInChildren<LevelDisplay>(includeInactive: true)!;

    private static string? Picture(Image? image) => image?.Sprite?.Name;

    /// <summary>
    /// Looks at the whole chain of parents, not just the object's own switch. A missing component
    /// counts as not shown, so a negative check also passes when the part does not exist.
    /// </summary>
    private static bool Shown(Component? component) => component is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Builds an upright box from the smallest and largest corner coordinates, so the order of the
    /// corners does not matter. Y grows upwards: a thing stands above another when its YMin is over
    /// the other's YMax.
    /// </summary>
    private static Rect Bounds(GameObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        return Rect.FromMinMax(
            new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// The shipped map puts level 0 on the same bubble as every open level; this copy of its layout gives button 0 a
    /// picture of its own.
    /// </summary>
    private static MenuRun MapWithMarkedStart() => new(content =>
    {
        var layout = JsonNode.Parse(File.ReadAllText(Path.Combine(content.Root, "Prefab", "UIPanel", "MainPanel.json")))!;
        // Button 0 is found by position, as the first child four levels below Scroll_View, while
        // the scroll view and the Image are found by name and type. Single throws if the layout
        // holds none or more than one, so a changed layout stops the test here.
        var start = layout["children"]!.AsArray().Single(c => (string?)c!["name"] == "Scroll_View")!
            ["children"]![0]!["children"]![0]!["children"]![0]!["children"]![0]!;
        var picture = start["components"]!.AsArray().Single(c => (string?)c!["type"] == "Image")!;
        picture["Sprite"] = "SpriteAtlas/UI:" + MarkedStartPicture;
        content.Write(MarkedMapTemplate + ".json", layout.ToJsonString());
        // Points the MainMenu panel at the copy; the shipped layout file stays as it is.
        content.SetPanelPath("MainMenu", MarkedMapTemplate);
    });

    [Fact]
    public void Before_the_first_pass_the_avatar_stands_on_the_start_and_only_level_one_is_open()
    {
        using var menu = MapWithMarkedStart();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));

        Assert.Equal(251, map.LevelButtons.Count);
        Assert.Equal(["Button0", "Button1", "Button250"], new[] { 0, 1, 250 }.Select(n => map.LevelButtons[n].Name));
        Assert.Equal(26, map.Backgrounds.Count);

        var start = Display(map, 0);
        Assert.Equal(LevelDisplayState.Current, start.State);
        Assert.Same(start, map.CurlevelDisplay);
        Assert.True(Shown(start.Avatar));
        Assert.Equal("avatar-dog", Picture(start.Avatar));
        Assert.Equal(MarkedStartPicture, Picture(ButtonImage(map, 0)));
        Assert.False(Shown(start.Lock_Image) || Shown(start.Trophy_Image));

        var next = Display(map, 1);
        Assert.Equal((LevelDisplayState.Next, "Bubble", "1"), (next.State, Picture(ButtonImage(map, 1)), next.LevelText!.Value));
        Assert.False(Shown(next.Lock_Image) || Shown(next.Avatar) || Shown(next.Trophy_Image));

        // The first locked level, the last one on the opening page and the last of the map.
        foreach (var level in new[] { 2, 9, 250 })
        {
            var locked = Display(map, level);
            Assert.Equal(LevelDisplayState.Locked, locked.State);
            Assert.True(Shown(locked.Lock_Image));
            Assert.Equal(LevelDisplay.LockedNumberColor, locked.LevelText!.Color);
            Assert.Equal("BubbleLocked", Picture(ButtonImage(map, level)));
        }
    }

    [Fact]
    public void After_five_levels_trophies_follow_each_records_grade_and_the_avatar_stands_on_level_five()
    {
        using var menu = MapWithMarkedStart();
        // Passed levels 1 to 4 get the grades 1, 2, 0 and 3. Grades 1 and 2 show JB_001 and
        // JB_002; 0 and 3 both show JB_003.
        var user = MenuRun.Account(passed: 5, trophyOf: n => n switch { 1 => 1, 2 => 2, 3 => 0, 4 => 3, _ => 1 });
        // The server may list records in any order; each trophy belongs to its own level number.
        user.levelInfos!.Reverse();
        var map = menu.OpenMap(user);

        Assert.Equal(6, menu.Model.MaxLevelNum);
        // A hidden trophy or a state other than Passed turns the entry into null, so this one
        // comparison checks state, visibility and picture together.
        Assert.Equal(
            ["JB_001", "JB_002", "JB_003", "JB_003"],
            Enumerable.Range(1, 4).Select(n => Display(map, n)).Select(d => Shown(d.Trophy_Image) && d.State == LevelDisplayState.Passed ? Picture(d.Trophy_Image) : null));
        Assert.All(Enumerable.Range(1, 4), n => Assert.False(Shown(Display(map, n).Avatar)));

        var current = Display(map, 5);
        Assert.Equal(LevelDisplayState.Current, current.State);
        Assert.Same(current, map.CurlevelDisplay);
        Assert.True(Shown(current.Avatar));
        Assert.Equal("Bubble", Picture(ButtonImage(map, 5)));

        Assert.Equal(LevelDisplayState.Next, Display(map, 6).State);
        Assert.Equal(LevelDisplayState.Locked, Display(map, 7).State);

        var start = Display(map, 0);
        Assert.Equal(LevelDisplayState.Start, start.State);
        Assert.Equal("0", start.LevelText!.Value);
        Assert.False(Shown(start.Avatar) || Shown(start.Lock_Image) || Shown(start.Trophy_Image));
        Assert.Equal(MarkedStartPicture, Picture(ButtonImage(map, 0)));
    }

    [Fact]
    public void The_map_opens_with_the_bubbles_of_the_pages_near_the_one_shown_and_dresses_the_rest_a_page_a_frame()
    {
        using var menu = new MenuRun();
        // Level 34 lies on page 3, so pages 2 to 4 have to be ready at once. With untilBuilt false
        // the map is returned before the remaining pages are dressed; otherwise there would be
        // nothing left to watch.
        var map = menu.OpenMap(MenuRun.Account(passed: 34), untilBuilt: false);
        // Looks at the first button of the page only: page 25 is judged by button 250.
        bool Dressed(int page) => map.LevelButtons[page * 10].GetComponentInChildren<LevelDisplay>(includeInactive: true) is not null;

        Assert.Equal(3, map.pageView!.currentPageIndex);
        Assert.True(Dressed(2) && Dressed(3) && Dressed(4));
        Assert.False(Dressed(25));
        Assert.Equal(LevelDisplayState.Current, Display(map, 34).State);

        // A page glided to far ahead is dressed, with its neighbours, on the next frame.
        map.pageView.GlideTo(20);
        menu.Host.RunFrames(1);
        Assert.True(Dressed(19) && Dressed(20) && Dressed(21));

        var frames = 0;
        // Counts the frames until the last page is dressed. With 26 pages and at least one dressed
        // per frame, more than 26 frames would mean that some frame dressed none.
        for (; !map.IsBuilt; frames++)
        {
            menu.Host.RunFrames(1);
        }

        Assert.InRange(frames, 1, 26);
        Assert.All(map.LevelButtons, button => Assert.NotNull(button.GetComponentInChildren<LevelDisplay>(includeInactive: true)));
        Assert.Equal(LevelDisplayState.Locked, Display(map, 250).State);
    }

    [Fact]
    public void The_scenes_rise_from_meadow_to_space_and_every_bubble_with_its_avatar_stays_clear_of_the_bar_and_the_top()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));

        var scenery = map.Backgrounds.Select(page => page.GetComponent<RawImage>()?.Texture?.Name).ToList();
        // Keeps a name only where it differs from the page before, which reduces each run of equal
        // scenery to one entry. A scene that came back further up would appear twice and fail the
        // comparison.
        var stretches = scenery.Where((name, page) => page == 0 || name != scenery[page - 1]);
        Assert.Equal(["MapMeadow", "MapForest", "MapSea", "MapSnow", "MapSpace"], stretches);

        var bar = Bounds(map.GameObject.FindRequired("Underside"));
        var top = Bounds(map.GameObject).YMax;
        Assert.All(map.LevelButtons, button =>
        {
            // The avatar's reach is measured on Shadow, also on levels where it is not shown,
            // since the avatar moves along with the child's progress.
            var avatar = Bounds(button.GetComponentInChildren<LevelDisplay>(includeInactive: true)!.Shadow!);
            Assert.True(Bounds(button).YMin > bar.YMax, $"{button.Name} reaches down into the bar.");
            Assert.True(avatar.YMax < top, $"The avatar over {button.Name} leaves the top of the screen.");
        });
    }

    [Fact]
    public void A_passed_level_without_a_record_keeps_the_layout_trophy_and_says_so()
    {
        using var menu = new MenuRun();
        var user = MenuRun.Account(passed: 3);
        // Level 2 stays passed while its record is gone, so there is no grade to choose a trophy
        // by.
        user.levelInfos!.RemoveAll(r => r.levelGrade == 2);
        var map = menu.OpenMap(user);

        Assert.Equal("JB_003", Picture(Display(map, 2).Trophy_Image));
        Assert.True(menu.Run.Log.Contains("关卡数量 = 2"));
        Assert.True(menu.Run.Log.Contains("报错："));
    }

    /// <summary>
    /// With five levels passed, 6 is the highest open level. Level 7 is out of order but below the
    /// limit of 10, so the child is asked to go in order. Levels 8 and 9 are out of order too, but
    /// at or past the limit of 8, so the store opens instead. Level 4 was passed already, yet a
    /// limit of 3 sends it to the store as well.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 10, "BattleConfirmationPanel", null, false)]
    [InlineData(5, 5, 10, "BattleConfirmationPanel", null, false)]
    [InlineData(0, 5, 10, "BattleConfirmationPanel", null, false)]
    [InlineData(7, 5, 10, "WarrningPanel", MenuTexts.PassInOrder, true)]
    [InlineData(8, 5, 8, "StorePanel", null, true)]
    [InlineData(9, 5, 8, "StorePanel", null, true)]
    [InlineData(4, 5, 3, "StorePanel", null, true)]
    public void A_tap_on_a_level_opens_it_asks_for_order_or_opens_the_store(int level, int passed, int restricted, string opened, string? message, bool lockedVoice)
    {
        using var menu = new MenuRun(content => content.UseRecordingPanel("Store", "StorePanel"));
        var map = menu.OpenMap(MenuRun.Account(passed));
        menu.Model.RestrictedLevelNum = restricted;
        // A mark to compare with: a refused tap has to leave it at 1, an accepted one replaces it
        // by the tapped level.
        menu.Model.CurLevelNum = 1;

        menu.Tap(map.LevelButtons[level]);
        menu.Host.Advance(0.5);

        Assert.Equal(opened, menu.TopName);
        Assert.Equal(message, menu.Message);
        Assert.Equal(opened == "BattleConfirmationPanel" ? level : 1, menu.Model.CurLevelNum);
        Assert.Equal(lockedVoice, menu.Sounds.Contains(MenuTexts.LockedVoice));
        Assert.True(menu.Run.Log.Contains($"当前关卡={level}限制最大关卡={restricted}最大关卡 = {passed + 1}"));
    }

    /// <summary>
    /// A page is 1920 pixels wide here, so 960 is exactly half and falls back to page 0, while 961
    /// is past it. 2200 is about 1.15 pages, nearest to 1, and a swipe of -300 points before the
    /// first page and stays on it.
    /// </summary>
    [Theory]
    [InlineData(960, 0)]
    [InlineData(961, 1)]
    [InlineData(2200, 1)]
    [InlineData(-300, 0)]
    public void A_swipe_snaps_to_the_nearest_page_with_a_tie_to_the_lower_one_and_glides_there_in_a_quarter_second(float pixels, int page)
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));
        var pager = map.pageView!;
        pager.sensitivity = 0;
        var grip = new Vector2(960, 980);

        // The pointer travels 10 pixels more than the row says. The first 10 are used up by
        // starting the drag; if they counted, 960 would land on page 1.
        menu.Host.Pointer().Press(grip).MoveTo(grip - new Vector2(10, 0)).MoveTo(grip - new Vector2(10 + pixels, 0)).Release();

        Assert.Equal(page, pager.currentPageIndex);
        Assert.False(pager.stopMove);
        menu.Host.Advance(0.25);
        Assert.True(pager.stopMove);
        Assert.Equal(pager.posList[page], pager.rect!.HorizontalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void A_swipe_is_amplified_by_sensitivity()
    {
        using var menu = new MenuRun();
        var pager = menu.OpenMap(MenuRun.Account(passed: 0)).pageView!;
        pager.sensitivity = 1;
        var grip = new Vector2(960, 980);

        // 500 pixels alone would fall back to page 0; doubled, the swipe reaches page 1.
        menu.Host.Pointer().Press(grip).MoveTo(grip - new Vector2(10, 0)).MoveTo(grip - new Vector2(510, 0)).Release();

        Assert.Equal(1, pager.currentPageIndex);
    }

    [Fact]
    public void Pages_are_reached_by_number_and_the_steps_stop_at_both_ends()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 25));
        var pager = map.pageView!;
        var changes = new List<int>();
        pager.OnPageChanged = changes.Add;

        Assert.Equal(2, pager.currentPageIndex);

        pager.PageToNumber(9);
        Assert.Equal((0, 0f), (pager.currentPageIndex, pager.rect!.HorizontalNormalizedPosition));
        pager.PageToNumber(25);
        Assert.Equal(2, pager.currentPageIndex);
        Assert.Equal(pager.posList[2], pager.rect.HorizontalNormalizedPosition, 1e-4f);
        // Level 260 does not exist, so the call changes nothing and the pager stays on page 2.
        pager.PageToNumber(260);
        Assert.Equal(2, pager.currentPageIndex);

        pager.PageToNumber(250);
        Assert.Equal((25, 1f), (pager.currentPageIndex, pager.rect.HorizontalNormalizedPosition));
        // PageBackward steps to the next higher page and PageForward to the next lower one. So it
        // is PageBackward that stops at page 25 and PageForward that stops at 0.
        pager.PageBackward();
        Assert.Equal(25, pager.currentPageIndex);
        pager.pageTo(0);
        pager.PageForward();
        Assert.Equal(0, pager.currentPageIndex);
        pager.PageBackward();
        Assert.Equal(1, pager.currentPageIndex);

        // Calls that leave the page as it was report nothing: 260, the step at page 25 and the
        // step at 0. The last step to page 1 is missing because the callback has not come for it
        // by now, with no frame run since.
        Assert.Equal([0, 2, 25, 0], changes);
    }

    [Fact]
    public void The_map_dims_under_another_panel_and_shows_a_new_avatar_when_uncovered()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 2));

        menu.Tap(map.SetingButton!.GameObject);
        Assert.Equal("SettingPanel", menu.TopName);
        Assert.Equal(MainPanel.DimmedColor, map.BlackBackground!.Color);
        // The account is shared through the static Model, so it can be changed while the map is
        // covered. IsCurUse marks the panda as worn; nothing here tells the map, which has to pick
        // it up when uncovered.
        Model.user_info!.packageInfos = [new PackageInfo { ElementID = 1001, ElementIcon = "avatar-dog" }, new PackageInfo { ElementID = 1003, ElementIcon = "avatar-panda", IsCurUse = 1 }];

        menu.Host.Advance(0.6);
        menu.Tap("SettingPanel", "OKButton");

        Assert.Equal("MainPanel", menu.TopName);
        Assert.Equal(MainPanel.ClearColor, map.BlackBackground.Color);
        Assert.Equal("avatar-panda", map.CurlevelDisplay!.Avatar!.Sprite!.Name);
    }

    /// <summary>
    /// The last two rows tap the same button: with the shipped template it opens AchievementPanel,
    /// with the bare one it ends in the coming-soon message.
    /// </summary>
    [Theory]
    [InlineData("Underside/SetingButton", "SettingPanel", null)]
    [InlineData("Underside/AboutButton", "AboutPanel", null)]
    [InlineData("Underside/ShopButton", "StorePanel", null)]
    [InlineData("Underside/StatisticsButton", "StatisticsPanel", null)]
    [InlineData("Underside/SupermarketButton", "SupermarketPanel", null)]
    [InlineData("Underside/AchievementButton", "AchievementPanel", null)]
    [InlineData("Underside/AchievementButton", "WarrningPanel", "Achievement")]
    public void The_bar_opens_its_panels_and_says_coming_soon_for_panels_not_in_the_game_yet(string button, string opened, string? bareKind)
    {
        using var menu = new MenuRun(content =>
        {
            // A panel not in the game: a bare panel template, with no panel of its own on its root.
            if (bareKind is not null)
            {
                // The doubled dollar sign makes single braces plain JSON text and double braces
                // the inserted value.
                content.Write($"Prefab/Test/Bare{bareKind}.json", $$"""{"name":"Bare{{bareKind}}","components":[{"type":"BasePanel"}]}""");
                content.SetPanelPath(bareKind, $"Prefab/Test/Bare{bareKind}");
            }
        });
        menu.OpenMap(MenuRun.Account(passed: 1));

        menu.Tap("MainPanel", button);

        Assert.Equal(opened, menu.TopName);
        Assert.Equal(opened == "WarrningPanel" ? MenuTexts.ComingSoon : null, menu.Message);
        Assert.Equal(Model.ButtonAuido, menu.Sounds.LastOrDefault());
    }

    /// <summary>Screens from 4:3 to 21:9; each page, whichever way it was reached, shows its own ten levels, whole, across the screen.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_page_shows_exactly_its_ten_levels_across_the_screen_and_the_version_label_keeps_clear_of_the_bar(int screenWidth, int screenHeight)
    {
        using var menu = new MenuRun();
        menu.Host.SetScreenSize(screenWidth, screenHeight);
        var map = menu.OpenMap(MenuRun.Account(passed: 12));
        menu.Host.Advance(1.05);
        var pager = map.pageView!;

        // Hides the class's own Shown in this method. Buttons that touch the screen's width at all
        // are taken first and must then lie wholly inside, with half a pixel allowed at the sides,
        // so a neighbour page's button peeking in fails.
        List<int> Shown()
        {
            var seen = map.LevelButtons.Select((button, level) => (Level: level, Box: Bounds(button)))
                .Where(b => b.Box.XMax > 0 && b.Box.XMin < screenWidth).ToList();
            Assert.All(seen, b => Assert.True(b.Box.XMin >= -0.5f && b.Box.XMax <= screenWidth + 0.5f, $"level {b.Level} is cut by the screen's edge"));
            Assert.All(seen, b => Assert.True(b.Box.YMin >= 0 && b.Box.YMax <= screenHeight, $"level {b.Level} is cut by the top or the bottom"));
            return seen.Select(b => b.Level).ToList();
        }

        void AssertPage(int page)
        {
            var page0 = Bounds(map.Backgrounds[page]);
            Assert.Equal((0f, (float)screenWidth), (MathF.Round(page0.XMin), MathF.Round(page0.XMax)));
            // Page 12 expects levels 120 to 129. On page 25 the count is min(10, 251 - 250) = 1,
            // so level 250 stands alone.
            Assert.Equal(Enumerable.Range(page * 10, Math.Min(10, 251 - (page * 10))), Shown());
        }

        Assert.Equal(1, pager.currentPageIndex);
        AssertPage(1);
        foreach (var page in new[] { 0, 2, 12, 25 })
        {
            pager.pageTo(page);
            menu.Host.RunFrame();
            AssertPage(page);
        }

        pager.pageTo(0);
        // The drag runs from 80% to 25% of the width, so on each of these screens it covers over
        // half a page even without the first 10 pixels: 440 - 10 = 430 of 800.
        var grip = new Vector2(screenWidth * 0.8f, screenHeight * 0.5f);
        menu.Host.Pointer().Press(grip).MoveTo(grip - new Vector2(10, 0)).MoveTo(grip - new Vector2(screenWidth * 0.55f, 0)).Release();
        menu.Host.Advance(0.3);
        Assert.Equal(1, pager.currentPageIndex);
        AssertPage(1);

        var label = menu.Run.World.Find(View.VersionTextPath)!.GetComponent<Text>()!;
        var labelBox = Bounds(label.GameObject);
        var scale = labelBox.Width / label.Transform.Rect.Width;
        // The label's box can be wider than its words. The text is taken to end at the right edge,
        // and its preferred width is scaled from layout units to screen pixels to find where it
        // starts.
        var text = Rect.FromMinMax(new Vector2(labelBox.XMax - (label.PreferredWidth * scale), labelBox.YMin), new Vector2(labelBox.XMax, labelBox.YMax));
        var bar = Bounds(map.GameObject.FindRequired("Underside"));
        Assert.False(text.Overlaps(bar), $"the version label {text} overlaps the bar {bar}");
        Assert.True(text.XMax <= screenWidth && text.YMin >= 0);
    }

    /// <summary>On a narrow screen the label rises above the bar for the map only: a panel opened over the map keeps its card, close button included, whole and clear of the label.</summary>
    [Theory]
    [InlineData(1024, 768, "Underside/ShopButton", "StorePanel", "BG")]
    [InlineData(1024, 768, "Underside/SupermarketButton", "SupermarketPanel", "BG")]
    [InlineData(1024, 768, "Underside/StatisticsButton", "StatisticsPanel", "BG_ZS")]
    [InlineData(1920, 1080, "Underside/ShopButton", "StorePanel", "BG")]
    [InlineData(2520, 1080, "Underside/SupermarketButton", "SupermarketPanel", "BG")]
    public void A_panel_over_the_map_stays_on_the_screen_and_clear_of_the_version_label(int screenWidth, int screenHeight, string button, string opened, string cardName)
    {
        using var menu = new MenuRun();
        menu.Host.SetScreenSize(screenWidth, screenHeight);
        var map = menu.OpenMap(MenuRun.Account(passed: 1));
        menu.Host.Advance(1.2);

        menu.Tap("MainPanel", button);
        menu.Host.Advance(1.0);

        Assert.Equal(opened, menu.TopName);
        var panel = menu.Run.World.Find(opened + "(Clone)")!;
        var card = Bounds(panel.FindRequired(cardName));
        var close = Bounds(panel.FindRequired("CloseButton"));
        var screen = Rect.FromMinMax(Vector2.Zero, new Vector2(screenWidth, screenHeight));
        foreach (var part in new[] { card, close })
        {
            Assert.True(part.XMin >= 0 && part.XMax <= screenWidth && part.YMin >= 0 && part.YMax <= screenHeight, $"{part} leaves the screen {screen}");
        }

        var label = menu.Run.World.Find(View.VersionTextPath)!.GetComponent<Text>()!;
        var labelBox = Bounds(label.GameObject);
        var scale = labelBox.Width / label.Transform.Rect.Width;
        var text = Rect.FromMinMax(new Vector2(labelBox.XMax - (label.PreferredWidth * scale), labelBox.YMin), new Vector2(labelBox.XMax, labelBox.YMax));
        Assert.False(text.Overlaps(card), $"the version label {text} lies on the card {card}");
    }

    [Fact]
    public void The_wheel_the_arrow_keys_and_page_up_and_down_turn_one_page_at_a_time_while_the_map_is_on_top()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));
        var pager = map.pageView!;
        var over = new Vector2(960, 600);
        var pages = new List<int>();

        // Waits out a glide, checks that the pager rests on its page and notes that page for the
        // comparison at the end.
        void Settle()
        {
            menu.Host.Advance(0.3);
            Assert.True(pager.stopMove);
            Assert.Equal(pager.posList[pager.currentPageIndex], pager.rect!.HorizontalNormalizedPosition, 1e-4f);
            pages.Add(pager.currentPageIndex);
        }

        menu.Host.Scroll(over, new Vector2(0, -1));
        // Further notches while the page glides in are let go.
        menu.Host.Scroll(over, new Vector2(0, -1));
        Settle();
        // Two half notches add up to one, so together they turn a single page.
        menu.Host.Scroll(over, new Vector2(0, -0.5f));
        menu.Host.Scroll(over, new Vector2(0, -0.5f));
        Settle();
        menu.Host.Scroll(over, new Vector2(0, 1));
        Settle();
        foreach (var key in new[] { Key.RightArrow, Key.PageDown, Key.DownArrow, Key.LeftArrow, Key.PageUp, Key.UpArrow, Key.End, Key.Home })
        {
            menu.Host.PressKey(key);
            Settle();
        }

        menu.Host.PressKey(Key.LeftArrow);
        Settle();
        // The wheel gives 1, 2, 1. Right, PageDown and Down go up to 2, 3, 4; Left, PageUp and Up
        // go back to 3, 2, 1; End and Home jump to 25 and 0. The last Left finds no page before 0.
        Assert.Equal([1, 2, 1, 2, 3, 4, 3, 2, 1, 25, 0, 0], pages);

        // With the settings on top, neither key nor wheel may reach the map below.
        menu.Tap(map.SetingButton!.GameObject);
        menu.Host.PressKey(Key.RightArrow);
        menu.Host.Scroll(over, new Vector2(0, -1));
        menu.Host.Advance(0.3);
        Assert.Equal(0, pager.currentPageIndex);
    }

    [Fact]
    public void The_page_dots_show_where_the_child_is_and_a_tap_on_a_dot_glides_to_its_page()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 25));
        var dots = map.PageDots!;

        Assert.Equal(map.pageView!.PageCount, dots.Dots.Count);
        Assert.Equal((2, PageDots.CurrentDotPicture), (dots.ShownPage, dots.Dots[2].Sprite!.Name));
        Assert.All(dots.Dots.Where((_, page) => page != 2), dot => Assert.Equal(PageDots.DotPicture, dot.Sprite!.Name));
        Assert.True(Bounds(dots.GameObject).YMin >= Bounds(map.GameObject.FindRequired("Underside")).YMax, "the dots stand above the bar");

        menu.Tap(dots.Dots[7].GameObject.Parent!);
        menu.Host.Advance(0.3);

        Assert.Equal((7, 7), (map.pageView.currentPageIndex, dots.ShownPage));
        Assert.Equal(PageDots.CurrentDotPicture, dots.Dots[7].Sprite!.Name);
        Assert.Equal(PageDots.DotPicture, dots.Dots[2].Sprite!.Name);
    }

    [Fact]
    public void The_map_follows_the_screen_width_within_a_second_and_reports_its_page_once()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 1));
        var scrollView = map.GameObject.FindRequired("Scroll_View").Transform;
        Assert.Equal((new Vector2(1920, 1080), 1f), (scrollView.Rect.Size, scrollView.LocalScale.X));

        menu.Host.SetScreenSize(2340, 1080);
        menu.Host.Advance(1.05);
        Assert.Equal(2340, map.width);
        Assert.Equal(2340f, Bounds(map.Backgrounds[map.pageView!.currentPageIndex]).Width, 0.5f);

        // A window that the canvas scales down still gets a page as wide as the window.
        menu.Host.SetScreenSize(1280, 720);
        menu.Host.Advance(1.05);
        Assert.Equal(1280f, Bounds(map.Backgrounds[map.pageView.currentPageIndex]).Width, 0.5f);

        // Opening, covering, uncovering and entering the scene again leave three entries in all:
        // begin, end, begin. A further pair would break the count.
        menu.Panels.PushPanel(UIPanelType.Setting);
        menu.Panels.PopPanel();
        menu.Run.ChangeScene(MainScene.Name);
        var pages = File.ReadAllLines(Path.Combine(menu.Run.DataFolder, JsonLinesAnalytics.FileName)).Where(l => l.Contains(MainPanel.AnalyticsPage, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, pages.Count);
        Assert.Contains("page_begin", pages[0], StringComparison.Ordinal);
        Assert.Contains("page_end", pages[1], StringComparison.Ordinal);
        Assert.Contains("page_begin", pages[2], StringComparison.Ordinal);
        Assert.Empty(menu.Run.Log.AtLeast(LogLevel.Warning));
    }
}
