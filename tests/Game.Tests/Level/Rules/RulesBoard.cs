using Engine;
using Game.Level;
using Game.Level.Field;
using Game.Level.Models;
using Game.Tests.Level.Flow;

namespace Game.Tests.Level.Rules;

/// <summary>Boards drawn as text in a running level, as the board core writes them: top row first, '#' a block, '.' a free slot, 'x' a hole.</summary>
internal static class RulesBoard
{
    public const string Empty8 = "......../......../......../......../......../......../......../........";

    /// <summary>Rebuilds the level's board from <paramref name="rows"/> (rows joined by '/').</summary>
    public static void Draw(ClassicTable table, string rows)
    {
        var lines = rows.Split('/');
        var (width, height) = (lines[0].Length, lines.Length);
        var slots = new bool[width, height];
        var blocks = new List<Vector2Int>();
        for (var r = 0; r < height; r++)
        {
            for (var x = 0; x < width; x++)
            {
                var y = height - 1 - r;
                slots[x, y] = lines[r][x] != 'x';
                if (lines[r][x] == '#')
                {
                    blocks.Add(new Vector2Int(x, y));
                }
            }
        }

        var field = table.Context.SystemsRegistry.Get<FieldSystem>()!;
        field.OverrideInitialField(slots);
        field.PlaceSpecificBlocksOnTheField(blocks, [.. blocks.Select(_ => GoalItemType.Blue)]);
        table.Host.Step(1);
    }

    /// <summary>The level's board in the same drawing.</summary>
    public static string Text(ClassicTable table) => table.Model<FieldModel>().Cells!.ToString()!;
}
