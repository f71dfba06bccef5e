using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// The pager of the level map, on the scroll view: after a swipe it snaps to the nearest page with a short glide,
/// and it jumps to pages on request. A turn of the mouse wheel glides one page on (the pager takes the wheel from its
/// scroll view). Positions are the scroll view's normalised ones (0 first page, 1 last).
/// </summary>
public sealed class PageView : Component, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    public const float PageWidth = 1920;

    public float targethorizontal;
    public bool isDrag;
    public int currentPageIndex;
    public RectTransform? content;
    public bool stopMove = true;
    public float smooting = 4;
    public float sensitivity;
    public float startTime;
    public float startDragHorizontal;

    private List<float> positions = [];
    private float wheel;

    public ScrollRect? rect { get; private set; }

    /// <summary>Normalised position of each page, by page index.</summary>
    public IReadOnlyList<float> posList => positions;

    /// <summary>Called with the new index when <see cref="SetPageIndex"/> changes the page.</summary>
    public Action<int>? OnPageChanged { get; set; }

    public int PageCount => positions.Count;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = Position;
    }

    /// <summary>Snaps to the page nearest to where the swipe, amplified by <see cref="sensitivity"/>, would end; a tie goes to the lower page.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        var position = Position;
        var aimed = Math.Clamp(position + ((position - startDragHorizontal) * sensitivity), 0f, 1f);
        var page = 0;
        for (var i = 1; i < positions.Count; i++)
        {
            if (Math.Abs(positions[i] - aimed) < Math.Abs(positions[page] - aimed))
            {
                page = i;
            }
        }

        SetPageIndex(page);
        targethorizontal = positions.Count > 0 ? positions[page] : 0;
        isDrag = false;
        startTime = 0;
        stopMove = false;
    }

    /// <summary>Jumps to a page at once; an index outside the pages is ignored.</summary>
    public void pageTo(int index)
    {
        if (index < 0 || index >= positions.Count)
        {
            return;
        }

        Position = positions[index];
        SetPageIndex(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex)
        {
            return;
        }

        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    /// <summary>One page towards the start.</summary>
    public void PageForward()
    {
        currentPageIndex = Math.Max(currentPageIndex - 1, 0);
        pageTo(currentPageIndex);
    }

    /// <summary>One page towards the end, stopping at the last page.</summary>
    public void PageBackward()
    {
        currentPageIndex = Math.Min(currentPageIndex + 1, Math.Max(positions.Count - 1, 0));
        pageTo(currentPageIndex);
    }

    /// <summary>Jumps to the page holding level button <paramref name="num"/>: ten buttons to a page.</summary>
    public void PageToNumber(int num) => pageTo(num / 10);

    /// <summary>Glides to a page as a swipe's snap does; an index outside the pages goes to the nearest end.</summary>
    public void GlideTo(int index)
    {
        if (positions.Count == 0)
        {
            return;
        }

        var page = Math.Clamp(index, 0, positions.Count - 1);
        SetPageIndex(page);
        targethorizontal = positions[page];
        startTime = 0;
        stopMove = false;
    }

    /// <summary>Glides <paramref name="pages"/> pages on (towards the end) or back, stopping at both ends.</summary>
    public void TurnBy(int pages) => GlideTo(currentPageIndex + pages);

    /// <summary>
    /// One notch of the wheel, down or right, turns one page on; up or left, one back. While a page glides in, the
    /// wheel is let go, so one flick of a touch pad turns one page rather than racing along the map.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (isDrag || !stopMove)
        {
            wheel = 0;
            return;
        }

        var turn = eventData.ScrollDelta;
        wheel += turn.X != 0 ? turn.X : -turn.Y;
        if (Math.Abs(wheel) >= 1)
        {
            TurnBy(Math.Sign(wheel));
            wheel = 0;
        }
    }

    protected override void OnCreate()
    {
        rect = GetComponent<ScrollRect>();
        if (rect is not null)
        {
            rect.ScrollSensitivity = 0;
        }

        content ??= rect?.Content;
        if (content is null)
        {
            return;
        }

        var pages = content.GameObject.ChildCount;
        content.SetSize(new Vector2(pages * PageWidth, Transform.Rect.Height));
        var hidden = content.Rect.Width - PageWidth;
        positions = [];
        for (var i = 0; i < pages; i++)
        {
            // A single page has nowhere to scroll: it sits at 0 instead of dividing by zero.
            positions.Add(hidden > 0 ? i * PageWidth / hidden : 0);
        }
    }

    protected override void OnUpdate()
    {
        if (isDrag || stopMove)
        {
            return;
        }

        startTime += (float)World.Time.DeltaTime;
        var t = startTime * smooting;
        Position = float.Lerp(Position, targethorizontal, Math.Clamp(t, 0f, 1f));
        if (t >= 1)
        {
            stopMove = true;
        }
    }

    private float Position
    {
        get => rect?.HorizontalNormalizedPosition ?? 0;
        set
        {
            if (rect is not null)
            {
                rect.HorizontalNormalizedPosition = value;
            }
        }
    }
}
