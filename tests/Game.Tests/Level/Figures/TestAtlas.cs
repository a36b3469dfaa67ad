using System.Globalization;
using System.Text;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

/// <summary>Small atlases drawn as text, and shapes written in the tray snapshot's form, for the figure tests.</summary>
internal static class TestAtlas
{
    /// <summary>
    /// An atlas from rows joined by '/', top row first: '#' opaque, '.' clear, 'h' alpha exactly 0.5, 'o' alpha 0.51.
    /// </summary>
    public static ShapeAtlasImage FromRows(string rows)
    {
        var lines = rows.Split('/');
        var width = lines[0].Length;
        var height = lines.Length;
        var alpha = new float[width * height];
        for (var r = 0; r < height; r++)
        {
            Assert.Equal(width, lines[r].Length);
            for (var x = 0; x < width; x++)
            {
                alpha[((height - 1 - r) * width) + x] = lines[r][x] switch
                {
                    '#' => 1f,
                    '.' => 0f,
                    'h' => 0.5f,
                    'o' => 0.51f,
                    var c => throw new ArgumentException($"'{c}' is no atlas pixel.", nameof(rows)),
                };
            }
        }

        return new ShapeAtlasImage(width, height, alpha);
    }

    /// <summary>"id-WH-cells", the cells x outermost and y innermost, as the tray snapshot writes a figure.</summary>
    public static string Text(ShapeData shape) =>
        string.Create(CultureInfo.InvariantCulture, $"{shape.Id}-{Cells(shape.Parts)}");

    /// <summary>"WH-cells" of a matrix.</summary>
    public static string Cells(int[,] parts)
    {
        int width = parts.GetLength(0), height = parts.GetLength(1);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{width}{height}-");
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                text.Append(parts[x, y].ToString(CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>Shapes joined by '|'.</summary>
    public static string Text(IEnumerable<ShapeData> shapes) => string.Join('|', shapes.Select(Text));

    /// <summary>A matrix from "WH-cells" (one digit each for width and height, cells x outermost).</summary>
    public static int[,] Matrix(string text)
    {
        var parts = text.Split('-');
        var width = parts[0][0] - '0';
        var height = parts[0][1] - '0';
        Assert.Equal(width * height, parts[1].Length);
        var matrix = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                matrix[x, y] = parts[1][(x * height) + y] - '0';
            }
        }

        return matrix;
    }
}
