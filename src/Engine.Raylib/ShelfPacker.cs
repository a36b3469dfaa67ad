namespace Engine.Raylib;

/// <summary>
/// Places rectangles in a square page row by row ("shelves"): each goes at the end of the first shelf tall enough
/// with room left, or on a new shelf under the last. Space is never given back, which suits pictures that are
/// painted once or a few times, each time larger.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int Used)> _shelves = new();
    private int _top;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }

        // The shelf that wastes least height among those it fits on.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= height && Size - shelf.Used >= width && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (Size - _top < height)
            {
                return false;
            }

            _shelves.Add((_top, height, 0));
            _top += height;
            best = _shelves.Count - 1;
        }

        var chosen = _shelves[best];
        x = chosen.Used;
        y = chosen.Y;
        _shelves[best] = chosen with { Used = chosen.Used + width };
        return true;
    }
}
