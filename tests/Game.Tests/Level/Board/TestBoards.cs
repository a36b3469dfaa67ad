using Game.Level.Board;
using Game.Level.Figures;
using Game.Tests.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Board;

/// <summary>Boards drawn as text for the board core tests, the way <see cref="BoardCells.ToString"/> writes them.</summary>
internal static class TestBoards
{
    /// <summary>A board from rows joined by '/', top row first: '#' a block, '.' a free slot, 'x' a hole.</summary>
    public static BoardCells Draw(string rows)
    {
        var lines = rows.Split('/');
        var width = lines[0].Length;
        var height = lines.Length;
        var board = BoardCells.Create(width, height);
        for (var r = 0; r < height; r++)
        {
            Assert.Equal(width, lines[r].Length);
            var y = height - 1 - r;
            for (var x = 0; x < width; x++)
            {
                switch (lines[r][x])
                {
                    case '#':
                        board.SetFilled(x, y, true);
                        break;
                    case 'x':
                        board.SetSlot(x, y, false);
                        break;
                    case '.':
                        break;
                    case var c:
                        throw new ArgumentException($"'{c}' is no board cell.", nameof(rows));
                }
            }
        }

        return board;
    }

    /// <summary>An empty board of the given size with blocks at the "x,y" cells listed in <paramref name="cells"/> (space separated).</summary>
    public static BoardCells WithBlocks(int width, int height, string cells)
    {
        var board = BoardCells.Create(width, height);
        foreach (var (x, y) in Cells(cells))
        {
            Assert.True(board.SetFilled(x, y, true));
        }

        return board;
    }

    /// <summary>"x,y x,y ..." as cells; an empty text is no cell.</summary>
    public static IEnumerable<(int X, int Y)> Cells(string cells) =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => c.Split(','))
            .Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>A mask from "WH-cells", the tray snapshot's form.</summary>
    public static ShapeMask Shape(string text) => ShapeMask.FromMatrix(TestAtlas.Matrix(text));

    /// <summary>The lines of a bit set as "0,5" (ascending), or "" for none.</summary>
    public static string Lines(ulong bits) =>
        string.Join(',', Enumerable.Range(0, 64).Where(i => ((bits >> i) & 1) != 0));

    /// <summary>The game's own shape catalogue.</summary>
    public static List<ShapeData> Catalogue()
    {
        var atlas = ShapeAtlasImage.Load(FiguresConfigs.DefaultShapesAtlasPath);
        Assert.NotNull(atlas);
        return FigureLoader.ExtractFigures(atlas, []);
    }
}
