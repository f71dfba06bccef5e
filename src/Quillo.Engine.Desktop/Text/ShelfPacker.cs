namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Packs rectangles into one square page in rows ("shelves"), with empty pixels around each so filtering never
/// bleeds. Glyphs of one size share a shelf, so a page filled by a few sizes wastes little; nothing is ever freed.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = [];
    private readonly int _padding;
    private int _nextShelfTop;

    public ShelfPacker(int pageSize, int padding)
    {
        PageSize = pageSize;
        _padding = padding;
        _nextShelfTop = padding;
    }

    public int PageSize { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        var paddedWidth = width + _padding;
        var paddedHeight = height + _padding;
        foreach (var shelf in _shelves)
        {
            // A shelf takes rectangles up to its height but not ones so much lower that they would waste it.
            if (paddedHeight <= shelf.Height && paddedHeight * 4 >= shelf.Height * 3 && shelf.Used + paddedWidth <= PageSize)
            {
                x = shelf.Used;
                y = shelf.Top;
                shelf.Used += paddedWidth;
                return true;
            }
        }

        if (_padding + paddedWidth > PageSize || _nextShelfTop + paddedHeight > PageSize)
        {
            x = y = 0;
            return false;
        }

        var created = new Shelf(_nextShelfTop, paddedHeight) { Used = _padding + paddedWidth };
        _shelves.Add(created);
        _nextShelfTop += paddedHeight;
        x = _padding;
        y = created.Top;
        return true;
    }

    private sealed class Shelf(int top, int height)
    {
        public int Top { get; } = top;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
