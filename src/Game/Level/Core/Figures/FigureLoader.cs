namespace Game.Level.Figures;

/// <summary>Cuts the shape catalogue out of the shape atlas: one pixel per cell, one shape per blob of opaque pixels.</summary>
public static class FigureLoader
{
    /// <summary>A pixel is part of a shape when its opacity is above this; its colour does not matter.</summary>
    public const float FilledAlphaThreshold = 0.5f;

    // Flood-fill neighbours in the order they are queued; corners count, so diagonal touches join.
    private static readonly Vector2Int[] Neighbours =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(1, 1), new(1, -1), new(-1, 1), new(-1, -1),
    ];

    /// <summary>
    /// The catalogue in discovery order (columns from the left, each from the bottom): shape n is the n-th blob
    /// found; numbers in <paramref name="forbiddenIndexes"/> are left out without renumbering the others.
    /// </summary>
    public static List<ShapeData> ExtractFigures(ShapeAtlasImage sourceImage, int[]? forbiddenIndexes)
    {
        ArgumentNullException.ThrowIfNull(sourceImage);
        var forbidden = forbiddenIndexes ?? [];
        var visited = new bool[sourceImage.Width, sourceImage.Height];
        var shapes = new List<ShapeData>();
        var pixels = new List<Vector2Int>();
        var number = 0;
        for (var x = 0; x < sourceImage.Width; x++)
        {
            for (var y = 0; y < sourceImage.Height; y++)
            {
                if (visited[x, y] || !IsBlackPixel(x, y, sourceImage))
                {
                    continue;
                }

                pixels.Clear();
                FindFigurePixels(x, y, sourceImage, pixels, visited);
                number++;
                if (Array.IndexOf(forbidden, number) >= 0)
                {
                    continue;
                }

                var shape = CreateFigureArray(pixels);
                shape.Id = number;
                shapes.Add(shape);
            }
        }

        return shapes;
    }

    /// <summary>Whether the pixel belongs to a shape: its opacity is above <see cref="FilledAlphaThreshold"/>.</summary>
    public static bool IsBlackPixel(int x, int y, ShapeAtlasImage sourceImage)
    {
        ArgumentNullException.ThrowIfNull(sourceImage);
        return sourceImage.GetAlpha(x, y) > FilledAlphaThreshold;
    }

    /// <summary>
    /// Appends to <paramref name="pixels"/> every filled, unvisited pixel joined to the start (through sides or
    /// corners), breadth first, marking each visited.
    /// </summary>
    public static void FindFigurePixels(int startX, int startY, ShapeAtlasImage sourceImage, List<Vector2Int> pixels, bool[,] visited)
    {
        ArgumentNullException.ThrowIfNull(sourceImage);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(visited);
        var queue = new Queue<Vector2Int>();
        queue.Enqueue(new Vector2Int(startX, startY));
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            if (!sourceImage.Contains(p.X, p.Y) || visited[p.X, p.Y] || !IsBlackPixel(p.X, p.Y, sourceImage))
            {
                continue;
            }

            visited[p.X, p.Y] = true;
            pixels.Add(p);
            foreach (var step in Neighbours)
            {
                queue.Enqueue(p + step);
            }
        }
    }

    /// <summary>The shape of a blob: the tight bounding box of its pixels, with its block count; the id is the caller's.</summary>
    public static ShapeData CreateFigureArray(List<Vector2Int> figurePixels)
    {
        ArgumentNullException.ThrowIfNull(figurePixels);
        if (figurePixels.Count == 0)
        {
            throw new ArgumentException("A shape needs at least one pixel.", nameof(figurePixels));
        }

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in figurePixels)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        var parts = new int[maxX - minX + 1, maxY - minY + 1];
        foreach (var p in figurePixels)
        {
            parts[p.X - minX, p.Y - minY] = 1;
        }

        return new ShapeData(0, parts, figurePixels.Count);
    }

    /// <summary>
    /// A content hash of a cell matrix: (height + 31 × width), then each cell shifted in, rows from the bottom and
    /// cells from the left within a row; 32-bit, overflow dropped.
    /// </summary>
    public static int GenerateId(int[,] figureArray)
    {
        ArgumentNullException.ThrowIfNull(figureArray);
        var width = figureArray.GetLength(0);
        var height = figureArray.GetLength(1);
        var id = unchecked(height + (31 * width));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                id = unchecked((id << 1) | figureArray[x, y]);
            }
        }

        return id;
    }
}
