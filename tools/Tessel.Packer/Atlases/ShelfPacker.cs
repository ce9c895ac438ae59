namespace Tessel.Packer.Atlases;

/// <summary>
/// Packs rectangles onto pages in shelves: tallest first, each shelf filled left to right, a new shelf
/// above when a row is full, a new page when a page is full. Pages are the smallest powers of two
/// that hold what they got, at most <c>maxPageSize</c> a side. Pictures keep <c>padding</c> pixels
/// from each other and from the page edge. The same input always gives the same result.
/// </summary>
public static class ShelfPacker
{
    /// <summary>Places the rectangles (given as width, height); returns a placement per rectangle, in input order, and the page sizes.</summary>
    /// <exception cref="ArgumentException">A rectangle is larger than a page can hold.</exception>
    public static (AtlasPlacement[] Placements, (int Width, int Height)[] Pages) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding, int maxPageSize)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();
        var placements = new AtlasPlacement[sizes.Count];
        var pages = new List<Page>();
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + (2 * padding) > maxPageSize || h + (2 * padding) > maxPageSize)
            {
                throw new ArgumentException($"{w}x{h} pixels with {padding} of padding do not fit a {maxPageSize}x{maxPageSize} page");
            }

            placements[i] = Place(pages, w, h, padding, maxPageSize);
        }

        return (placements, pages.Select(p => (PowerOfTwo(p.UsedWidth), PowerOfTwo(p.UsedHeight))).ToArray());
    }

    private static AtlasPlacement Place(List<Page> pages, int w, int h, int padding, int max)
    {
        for (int p = 0; p < pages.Count; p++)
        {
            if (pages[p].TryPlace(w, h, padding, max, out var x, out var y))
            {
                return new AtlasPlacement(p, x, y);
            }
        }

        var page = new Page(padding);
        pages.Add(page);
        page.TryPlace(w, h, padding, max, out var nx, out var ny);
        return new AtlasPlacement(pages.Count - 1, nx, ny);
    }

    private static int PowerOfTwo(int n)
    {
        int p = 1;
        while (p < n)
        {
            p <<= 1;
        }

        return p;
    }

    private sealed class Page(int padding)
    {
        private readonly List<(int Y, int Height, int NextX)> m_shelves = [];
        private int m_top = padding;

        public int UsedWidth { get; private set; }

        public int UsedHeight { get; private set; }

        public bool TryPlace(int w, int h, int padding, int max, out int x, out int y)
        {
            for (int s = 0; s < m_shelves.Count; s++)
            {
                var shelf = m_shelves[s];
                if (h <= shelf.Height && shelf.NextX + w + padding <= max)
                {
                    x = shelf.NextX;
                    y = shelf.Y;
                    m_shelves[s] = shelf with { NextX = x + w + padding };
                    Grow(x + w + padding, y + h + padding);
                    return true;
                }
            }

            if (m_top + h + padding <= max)
            {
                x = padding;
                y = m_top;
                m_shelves.Add((y, h, x + w + padding));
                m_top += h + padding;
                Grow(x + w + padding, y + h + padding);
                return true;
            }

            x = y = 0;
            return false;
        }

        private void Grow(int right, int top)
        {
            UsedWidth = Math.Max(UsedWidth, right);
            UsedHeight = Math.Max(UsedHeight, top);
        }
    }
}
