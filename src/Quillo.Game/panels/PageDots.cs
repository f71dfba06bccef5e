using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Panels;

/// <summary>
/// The row of page dots above the map's bar: one dot per page, the page on screen larger and orange, so a child sees
/// where on the map they are. A tap on a dot glides to its page.
/// </summary>
public sealed class PageDots : Component
{
    public const string DotPicture = "white-circle";
    public const string CurrentDotPicture = "orange-circle";
    public const float Spacing = 30;
    public const float DotSize = 20;
    public const float CurrentDotSize = 30;
    public const float Height = 32;

    private readonly List<Image> dots = [];
    private PageView? pager;
    private Sprite? dot;
    private Sprite? current;
    private int shown = -1;

    /// <summary>The dots, one per page, in page order.</summary>
    public IReadOnlyList<Image> Dots => dots;

    /// <summary>The page the dots show as current.</summary>
    public int ShownPage => shown;

    /// <summary>Lays out one dot per page of <paramref name="pageView"/>, centred on this object.</summary>
    public void Build(PageView pageView)
    {
        ArgumentNullException.ThrowIfNull(pageView);
        pager = pageView;
        dot = UiSprites.Find(World, Model.spriteAtlas_path, DotPicture);
        current = UiSprites.Find(World, Model.spriteAtlas_path, CurrentDotPicture);
        var count = pageView.PageCount;
        Transform.SetSize(new Vector2(count * Spacing, Height));
        for (var page = 0; page < count; page++)
        {
            // The slot is the tap target, larger than the dot, so a small finger finds it.
            var slot = World.CreateObject("Dot" + page, GameObject);
            slot.Transform.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((page + 0.5f) * Spacing, 0), new Vector2(Spacing, Height));
            slot.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
            var target = page;
            slot.AddComponent<Button>().OnClick.AddListener(() => pager?.GlideTo(target));

            var picture = World.CreateObject("Picture", slot);
            picture.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
            var image = picture.AddComponent<Image>();
            image.Sprite = dot;
            image.RaycastTarget = false;
            dots.Add(image);
        }

        Show(pageView.currentPageIndex);
    }

    protected override void OnUpdate()
    {
        if (pager is not null && pager.currentPageIndex != shown)
        {
            Show(pager.currentPageIndex);
        }
    }

    private void Show(int page)
    {
        for (var i = 0; i < dots.Count; i++)
        {
            var isCurrent = i == page;
            dots[i].Sprite = isCurrent ? current : dot;
            dots[i].Transform.SetSize(isCurrent ? new Vector2(CurrentDotSize, CurrentDotSize) : new Vector2(DotSize, DotSize));
        }

        shown = page;
    }
}
