using System.Globalization;

namespace Game.Level.Models;

/// <summary>Revives left and watched in this level, and the shape sets dealt after a revive.</summary>
public sealed class ReviveModel : LevelModel
{
    public int RevivesWatched;

    public int RevivesLeft { get; set; }

    /// <summary>Sets of shape ids; a revive deals the tray from one of them.</summary>
    public List<int[]>? ShapesSets { get; set; }

    /// <summary>
    /// Each configured entry's comma-separated shape ids; an entry with a piece that is no whole number is left out,
    /// logged under <paramref name="setsName"/> ("revive", "journey revive").
    /// </summary>
    public static List<int[]> ReadShapesSets(string[]? entries, string setsName)
    {
        var sets = new List<int[]>();
        foreach (var entry in entries ?? [])
        {
            var pieces = (entry ?? string.Empty).Split(',');
            var ids = new int[pieces.Length];
            var readable = true;
            for (var i = 0; i < pieces.Length && readable; i++)
            {
                readable = int.TryParse(pieces[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out ids[i]);
            }

            if (readable)
            {
                sets.Add(ids);
            }
            else
            {
                Log.Error($"The {setsName} shape set '{entry}' is not a list of shape ids; it is left out.");
            }
        }

        return sets;
    }
}
