using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels;

/// <summary>
/// The main menu: the paged level map with a bubble per level, the avatar on the level where the player stands,
/// and the bottom bar to the settings, store, wardrobe, statistics, avatar shop and about page.
/// </summary>
public sealed class MainPanel : MenuPanel
{
    public const string AnalyticsPage = "主页面";
    public const string LevelDisplayTemplate = Model.UI_path + "/LevelDisplay";
    public const string BubblePicture = "Bubble";
    public const float MapHeight = 1080;

    /// <summary>The pages on each side of the one shown whose bubbles get their displays in the frame after the map opens or turns.</summary>
    public const int NearPages = 1;
    public static readonly Vector2 LevelDisplaySize = new(160, 100);
    public static readonly Color DimmedColor = new(0, 0, 0, 0.4f);
    public static readonly Color ClearColor = new(0, 0, 0, 0);

    /// <summary>How far the sky above a page and the ground below it reach, for screens taller than 16:9.</summary>
    public const float SceneryBandHeight = 1080;

    /// <summary>The version label's distance from the screen's bottom and right edges, and from the bar when it rises above it.</summary>
    public const float VersionLabelMargin = 16;

    /// <summary>Screen width in pixels when the map was last sized.</summary>
    public int width;

    /// <summary>Seconds since the last width check; starts at 1 so that the first frame checks.</summary>
    public float i = 1;

    private RectTransform? scrollView;
    private RectTransform? underside;
    private Vector2 sizedFor;

    // The progress and bought range the level states were drawn for; a pack bought over the map changes the range.
    private int shownMaxLevelNum;
    private int shownRestrictedLevelNum;

    // The buttons of each page still without their displays; null once a page has them.
    private readonly List<List<GameObject>?> undressedPages = [];
    private long buildStarted;

    public GameObject? Content { get; private set; }

    public Button? SetingButton { get; private set; }

    public Button? ShopButton { get; private set; }

    public Button? AchievementButton { get; private set; }

    public Button? StatisticsButton { get; private set; }

    public Button? SupermarketButton { get; private set; }

    public Button? AboutButton { get; private set; }

    /// <summary>The display on which the avatar stands; none until the map is built.</summary>
    public LevelDisplay? CurlevelDisplay { get; private set; }

    public PageView? pageView { get; private set; }

    /// <summary>The row of page dots above the bar; none until the map is built.</summary>
    public PageDots? PageDots { get; private set; }

    public Image? BlackBackground { get; private set; }

    public List<GameObject> Backgrounds { get; } = [];

    public List<GameObject> LevelButtons { get; } = [];

    public override void OnEnter()
    {
        Show();
        if (GameModel is { } model)
        {
            pageView?.PageToNumber(model.MaxLevelNum);
        }

        SetDimming(ClearColor);
    }

    public override void OnPause()
    {
        base.OnPause();
        SetDimming(DimmedColor);
    }

    public override void OnResume()
    {
        base.OnResume();
        SetDimming(ClearColor);
        RefreshImage();
        RefreshLevelStates();
    }

    public override void OnExit()
    {
        Hide();
        Analytics?.PageEnd(AnalyticsPage);
    }

    /// <summary>Redraws the level states when the progress or the bought range has changed since they were drawn.</summary>
    public void RefreshLevelStates()
    {
        if (GameModel is not { } model || (model.MaxLevelNum == shownMaxLevelNum && model.RestrictedLevelNum == shownRestrictedLevelNum))
        {
            return;
        }

        shownMaxLevelNum = model.MaxLevelNum;
        shownRestrictedLevelNum = model.RestrictedLevelNum;
        foreach (var button in LevelButtons)
        {
            if (button.GetComponentInChildren<LevelDisplay>() is { } display)
            {
                ShowLevelState(button, display, model);
            }
        }
    }

    /// <summary>Shows a newly chosen avatar on the map.</summary>
    public void RefreshImage() => CurlevelDisplay?.ShowCurImage();

    public void OnSetingButton() => OpenAndClick(UIPanelType.Setting);

    public void OnShopButton() => OpenAndClick(UIPanelType.Store);

    public void OnAchievementButton() => OpenAndClick(UIPanelType.Achievement);

    public void OnStatisticsButton() => OpenAndClick(UIPanelType.Statistics);

    public void OnSupermarketButton() => OpenAndClick(UIPanelType.Supermarket);

    public void OnAboutButton() => OpenAndClick(UIPanelType.About);

    public void StartGame() => OpenAndClick(UIPanelType.BattleConfirmation);

    /// <summary>
    /// Names the buttons of every page "Button0", "Button1", ... in order and gives each its level. Their displays
    /// follow page by page, those near the page shown first (see <see cref="BuildDisplaysNear"/>).
    /// </summary>
    public void ShowLevelButton()
    {
        if (Content is null)
        {
            return;
        }

        buildStarted = Stopwatch.GetTimestamp();
        if (GameModel is { } model)
        {
            // Displays made later show the progress of their moment; a change since this one redraws those made before.
            shownMaxLevelNum = model.MaxLevelNum;
            shownRestrictedLevelNum = model.RestrictedLevelNum;
        }

        var k = 0;
        foreach (var page in Content.Children.ToList())
        {
            Backgrounds.Add(page);
            var buttons = new List<GameObject>();
            foreach (var child in page.Children.ToList())
            {
                child.Name = "Button" + k.ToString(CultureInfo.InvariantCulture);
                child.AddComponent(new LevelButton { CurLevel = k });
                k++;
                LevelButtons.Add(child);
                buttons.Add(child);
            }

            undressedPages.Add(buttons);
        }

        // The page shown gets its displays in the frame the map opens, its neighbours in the next.
        BuildDisplaysNear(pageView?.currentPageIndex ?? 0, 0);
    }

    /// <summary>Whether every level bubble has its display; the pages far from the one shown get theirs a page a frame.</summary>
    public bool IsBuilt => undressedPages.TrueForAll(page => page is null);

    /// <summary>Gives the pages within <paramref name="reach"/> of <paramref name="page"/> their displays, if they lack them.</summary>
    public void BuildDisplaysNear(int page, int reach)
    {
        for (var p = Math.Max(0, page - reach); p <= Math.Min(undressedPages.Count - 1, page + reach); p++)
        {
            if (undressedPages[p] is { } buttons)
            {
                undressedPages[p] = null;
                buttons.ForEach(LevelButtonSet);
            }
        }

        if (IsBuilt && buildStarted != 0)
        {
            Logger.LogDebug("Level map built: {Buttons} buttons on {Pages} pages in {Milliseconds:F1} ms.", LevelButtons.Count, Backgrounds.Count, Stopwatch.GetElapsedTime(buildStarted).TotalMilliseconds);
            buildStarted = 0;
        }
    }

    // The page shown and its neighbours get their displays first; then the nearest page still without them, a page a frame.
    private void BuildDisplaysStep()
    {
        if (IsBuilt)
        {
            return;
        }

        var shown = pageView?.currentPageIndex ?? 0;
        BuildDisplaysNear(shown, NearPages);
        for (var distance = NearPages + 1; distance < undressedPages.Count; distance++)
        {
            foreach (var page in new[] { shown + distance, shown - distance })
            {
                if (page >= 0 && page < undressedPages.Count && undressedPages[page] is not null)
                {
                    BuildDisplaysNear(page, 0);
                    return;
                }
            }
        }
    }

    /// <summary>Puts a level display on a button and shows the level's state by the player's progress.</summary>
    public void LevelButtonSet(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var instance = World.Instantiate(World.Resources.LoadTemplate(LevelDisplayTemplate), button);
        instance.Transform.Position = button.Transform.Position;
        instance.Transform.SetSize(LevelDisplaySize);
        instance.Transform.LocalScale = Vector3.One;

        var model = GameModel ?? throw new InvalidOperationException("The level map needs the game state: no Model has been created.");
        var display = instance.GetComponent<LevelDisplay>()
            ?? throw new InvalidOperationException($"The template \"{LevelDisplayTemplate}\" has no {nameof(LevelDisplay)} on its root.");
        ShowLevelState(button, display, model);
    }

    private void ShowLevelState(GameObject button, LevelDisplay display, Model model)
    {
        var s = model.RemoveNotNumber(button.Name);
        var n = int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
        var state = LevelDisplay.StateOf(n, model.MaxLevelNum, model.RestrictedLevelNum);
        display.Show(state, n, s);

        var wearsBubble = state is LevelDisplayState.Passed or LevelDisplayState.Next || (state == LevelDisplayState.Current && n >= 1);
        if (wearsBubble && button.GetComponent<Image>() is { } picture && UiSprites.Find(World, Model.spriteAtlas_path, BubblePicture) is { } bubble)
        {
            picture.Sprite = bubble;
        }

        if (state == LevelDisplayState.Current)
        {
            CurlevelDisplay = display;
        }
    }

    protected override void FindWidgets()
    {
        BlackBackground = Widget<Image>("BlackBackground");
        scrollView = GameObject.FindRequired("Scroll_View").Transform;
        pageView = Widget<PageView>("Scroll_View");
        Content = GameObject.FindRequired("Scroll_View/Viewport/Content");
        SetingButton = ButtonAt("Underside/SetingButton", OnSetingButton);
        ShopButton = ButtonAt("Underside/ShopButton", OnShopButton);
        AchievementButton = ButtonAt("Underside/AchievementButton", OnAchievementButton);
        StatisticsButton = ButtonAt("Underside/StatisticsButton", OnStatisticsButton);
        SupermarketButton = ButtonAt("Underside/SupermarketButton", OnSupermarketButton);
        AboutButton = ButtonAt("Underside/AboutButton", OnAboutButton);
        underside = GameObject.FindRequired("Underside").Transform;
    }

    protected override void OnStart()
    {
        base.OnStart();
        width = World.Screen.Width;
        SizeMap();
        if (ctrl?.view?.BG_Sky is { } sky)
        {
            sky.Color = Color.White;
        }

        ShowLevelButton();
        AddSceneryBands();
        AddPageDots();
        if (GameModel is { IsUpdateRequired: true } model)
        {
            model.GetJsonMessage(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null);
        }

        Analytics?.PageBegin(AnalyticsPage);
    }

    protected override void OnUpdate()
    {
        TurnPagesByKeys();
        BuildDisplaysStep();
        if (ReferenceEquals(Panels.TopPanel, this) && MapNotice.Of(World).Take() is { } notice)
        {
            Panels.PushPanelString(UIPanelType.Warrning, notice);
        }

        if (i >= 1)
        {
            i = 0;

            // The canvas size follows the screen's and the scaler's match, which the view may change after the map was sized.
            if (World.Screen.Width != width || CanvasSize() != sizedFor)
            {
                width = World.Screen.Width;
                SizeMap();
            }

        }

        // Every frame, as a panel opened over the map takes the label back to its corner at once.
        PlaceVersionLabel(sizedFor.X);
        i += (float)World.Time.DeltaTime;
    }

    /// <summary>
    /// Fits the map to the screen: the scroll view keeps one page's width in its own units and is scaled so that a page
    /// spans the screen's width exactly, at every aspect. A screen taller than 16:9 shows the sky and ground bands
    /// above and below the pages; a wider one crops the top of the sky and the bottom of the ground, never a level.
    /// </summary>
    private void SizeMap()
    {
        if (scrollView is null)
        {
            return;
        }

        sizedFor = CanvasSize();
        var scale = sizedFor.X / PageView.PageWidth;
        scrollView.SetSize(new Vector2(PageView.PageWidth, sizedFor.Y / scale));
        scrollView.LocalScale = new Vector3(scale, scale, 1);
        PlaceVersionLabel(sizedFor.X);
    }

    /// <summary>The arrow keys and Page Up / Page Down turn the page while the map is on top; Home and End go to its ends.</summary>
    private void TurnPagesByKeys()
    {
        if (pageView is null || !ReferenceEquals(Panels.TopPanel, this))
        {
            return;
        }

        var input = World.GetService<InputService>();
        if (input is null)
        {
            return;
        }

        if (input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.PageDown))
        {
            pageView.TurnBy(1);
        }
        else if (input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.PageUp))
        {
            pageView.TurnBy(-1);
        }
        else if (input.GetKeyDown(Key.Home))
        {
            pageView.GlideTo(0);
        }
        else if (input.GetKeyDown(Key.End))
        {
            pageView.GlideTo(pageView.PageCount - 1);
        }
    }

    /// <summary>The page dots stand just above the bar, under the dimming layer.</summary>
    private void AddPageDots()
    {
        if (pageView is not { PageCount: > 1 } || underside is null)
        {
            return;
        }

        var row = World.CreateObject(nameof(PageDots), GameObject);
        var y = underside.AnchoredPosition.Y + underside.Rect.Height + 4;
        row.Transform.SetLayout(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y), Vector2.Zero);
        row.SetSiblingIndex(underside.GameObject.GetSiblingIndex() + 1);
        PageDots = row.AddComponent<PageDots>();
        PageDots.Build(pageView);
    }

    /// <summary>The screen in canvas units, as the root canvas's scaler maps it.</summary>
    private Vector2 CanvasSize()
    {
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        var scaler = canvas?.GetComponent<CanvasScaler>();
        var factor = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(World.Screen.Width, World.Screen.Height) : 1f;
        factor = factor > 0 ? factor : 1f;
        return new Vector2(World.Screen.Width / factor, World.Screen.Height / factor);
    }

    /// <summary>
    /// The version label sits in the bottom-right corner, and above the bar when a narrow screen brings the bar's end
    /// under it while the map is on top; a panel over the map covers the bar, so there the label stays in the corner,
    /// clear of the panel's card.
    /// </summary>
    private void PlaceVersionLabel(float canvasWidth)
    {
        if (ctrl?.view?.Version_Text is not { IsDestroyed: false } label || underside is null)
        {
            return;
        }

        var barRight = (canvasWidth / 2) + (underside.Rect.Width / 2);
        var textLeft = canvasWidth - VersionLabelMargin - label.PreferredWidth;
        var overBar = textLeft < barRight + VersionLabelMargin && ReferenceEquals(Panels.TopPanel, this);
        var y = overBar ? underside.AnchoredPosition.Y + underside.Rect.Height + VersionLabelMargin : VersionLabelMargin;
        var place = new Vector2(-VersionLabelMargin, y);
        if (label.Transform.AnchoredPosition != place)
        {
            label.Transform.AnchoredPosition = place;
        }
    }

    /// <summary>
    /// Below and above each page, the colour of its picture's bottom and top rows, so that a screen taller than the
    /// page sees the ground and the sky go on. Added after the buttons are numbered: they are no level buttons.
    /// </summary>
    private void AddSceneryBands()
    {
        var white = UiSprites.Find(World, Model.spriteAtlas_path, "White");
        var edges = SceneryEdges.Of(World);
        foreach (var page in Backgrounds)
        {
            if (page.GetComponent<RawImage>()?.Texture is not { Width: > 0, Height: > 0 } picture)
            {
                continue;
            }

            var (ground, sky) = edges.EdgesOf(picture);
            AddBand(page, "GroundBelow", ground, new Vector2(0, 0), new Vector2(0.5f, 1), white);
            AddBand(page, "SkyAbove", sky, new Vector2(0, 1), new Vector2(0.5f, 0), white);
        }
    }

    private void AddBand(GameObject page, string name, Color color, Vector2 anchor, Vector2 pivot, Sprite? white)
    {
        var band = World.CreateObject(name, page);
        band.Transform.SetLayout(anchor, new Vector2(1, anchor.Y), pivot, Vector2.Zero, new Vector2(0, SceneryBandHeight));
        var image = band.AddComponent<Image>();
        image.Sprite = white;
        image.Color = color;
        image.RaycastTarget = false;
        band.SetAsFirstSibling();
    }

    private void SetDimming(Color color)
    {
        if (BlackBackground is not null)
        {
            BlackBackground.Color = color;
        }
    }

    private void OpenAndClick(UIPanelType panelType)
    {
        OpenPanel(panelType);
        PlayClick();
    }
}
