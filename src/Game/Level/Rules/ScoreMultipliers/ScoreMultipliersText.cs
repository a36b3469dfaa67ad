using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// The saved form of the badges: a JSON array without whitespace, one object per badge with "MultiplierValue",
/// "GridPosition" {"x","y"} and "WorldPosition" {"x","y"}, in that order. Positions are written as floating-point
/// numbers, whole ones with a trailing ".0": [{"MultiplierValue":4,"GridPosition":{"x":2.0,"y":7.0},"WorldPosition":{"x":-1.5,"y":0.25}}].
/// Read back, a cell is rounded to the nearest whole number, halves to the even one.
/// </summary>
public static class ScoreMultipliersText
{
    public static string Write(IReadOnlyList<ScoreMultipliersData> badges)
    {
        ArgumentNullException.ThrowIfNull(badges);
        var text = new StringBuilder("[");
        for (var i = 0; i < badges.Count; i++)
        {
            var badge = badges[i];
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append("{\"MultiplierValue\":").Append(badge.MultiplierValue.ToString(CultureInfo.InvariantCulture));
            text.Append(",\"GridPosition\":");
            Vector(text, badge.GridPosition);
            text.Append(",\"WorldPosition\":");
            Vector(text, badge.WorldPosition);
            text.Append('}');
        }

        return text.Append(']').ToString();
    }

    /// <summary>
    /// Reads a saved text into badges with whole cells. An empty text is no badges. A text that cannot be read, or
    /// that puts a badge off a board of <paramref name="width"/> x <paramref name="height"/> or gives it a value
    /// below 1, gives false with the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryRead(string? text, int width, int height, out List<(int Value, Vector2Int Cell, System.Numerics.Vector2 World)> badges, out string error)
    {
        badges = [];
        error = string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                error = $"it holds a {document.RootElement.ValueKind}, not a list";
                return false;
            }

            var index = 0;
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                var value = entry.GetProperty("MultiplierValue").GetInt32();
                var grid = entry.GetProperty("GridPosition");
                var world = entry.GetProperty("WorldPosition");
                var cell = new Vector2Int(Whole(grid.GetProperty("x").GetDouble()), Whole(grid.GetProperty("y").GetDouble()));
                if (value < 1)
                {
                    error = $"badge {index.ToString(CultureInfo.InvariantCulture)} has the value {value.ToString(CultureInfo.InvariantCulture)}";
                    return false;
                }

                if (cell.X < 0 || cell.Y < 0 || cell.X >= width || cell.Y >= height)
                {
                    error = $"badge {index.ToString(CultureInfo.InvariantCulture)} lies off the board at ({cell.X.ToString(CultureInfo.InvariantCulture)}, {cell.Y.ToString(CultureInfo.InvariantCulture)})";
                    return false;
                }

                badges.Add((value, cell, new System.Numerics.Vector2(world.GetProperty("x").GetSingle(), world.GetProperty("y").GetSingle())));
                index++;
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or OverflowException)
        {
            badges = [];
            error = ex.Message;
            return false;
        }
    }

    private static int Whole(double value)
    {
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        if (!double.IsFinite(rounded) || rounded < int.MinValue || rounded > int.MaxValue)
        {
            throw new OverflowException($"{value.ToString(CultureInfo.InvariantCulture)} is no cell");
        }

        return (int)rounded;
    }

    private static void Vector(StringBuilder text, SimpleVector2 vector)
    {
        text.Append("{\"x\":").Append(Number(vector.X)).Append(",\"y\":").Append(Number(vector.Y)).Append('}');
    }

    // The shortest text that reads back as the same float, with ".0" on whole numbers; JSON has no NaN or infinity.
    private static string Number(float value)
    {
        if (!float.IsFinite(value))
        {
            return "0.0";
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }
}
