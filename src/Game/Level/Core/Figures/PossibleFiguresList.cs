using Game.GameData;
using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>
/// The level's shape catalogue and the session set random figures are drawn from, both fixed when the level starts.
/// </summary>
public sealed class PossibleFiguresList
{
    /// <summary>Cuts the catalogue and picks the session set for the level type from the progress stored now.</summary>
    public PossibleFiguresList(FiguresConfigs figuresConfigs, LevelType levelType)
    {
        ArgumentNullException.ThrowIfNull(figuresConfigs);
        if (figuresConfigs.ShapesAtlas is { } atlas)
        {
            AllShapes = FigureLoader.ExtractFigures(atlas, figuresConfigs.ForbiddenShapesIndexes);

            // Every shape's bits and orientations are built now, once for the level, not in the middle of a move.
            foreach (var shape in AllShapes)
            {
                _ = shape.Mask;
            }
        }
        else
        {
            Log.Error("The figures settings hold no shape atlas; the shape catalogue is empty.");
            AllShapes = [];
        }

        AvailableInCurrentSessionShapes = [];
        if (levelType is LevelType.Tutorial or LevelType.JourneyTutorial)
        {
            AvailableInCurrentSessionShapes.AddRange(AllShapes);
            return;
        }

        var set = levelType == LevelType.Classic
            ? ClassicSet(figuresConfigs.ClassicShapesProgression, GameDataLoader.ClassicSessionsPlayed)
            : JourneySet(figuresConfigs.JourneyShapesProgression, GameDataLoader.CurrentJourneyLevel);
        if (set == null)
        {
            Log.Error($"No {levelType} shapes progression entry applies; the session shape set is empty.");
            return;
        }

        foreach (var id in set)
        {
            if (FindShape(id) is { } shape)
            {
                AvailableInCurrentSessionShapes.Add(shape);
            }
        }
    }

    /// <summary>The catalogue in discovery order, forbidden shapes left out.</summary>
    public List<ShapeData> AllShapes { get; }

    /// <summary>The session set: the catalogue's own shapes in the order of the chosen entry, repeats kept.</summary>
    public List<ShapeData> AvailableInCurrentSessionShapes { get; }

    /// <summary>The catalogue's shape with the given id, or none (a forbidden shape is not in the catalogue).</summary>
    public ShapeData? FindShape(int id)
    {
        foreach (var shape in AllShapes)
        {
            if (shape.Id == id)
            {
                return shape;
            }
        }

        return null;
    }

    private static int[]? ClassicSet(ClassicShapesProgressionData[]? progression, int sessionsPlayed) =>
        LastReached(progression, e => e.ClassicSessionPlayed, e => e.Set, sessionsPlayed);

    private static int[]? JourneySet(JourneyShapesProgressionData[]? progression, int journeyLevel) =>
        LastReached(progression, e => e.JourneyLevel, e => e.Set, journeyLevel);

    // The last listed entry whose threshold is reached wins; the entries need not be sorted.
    private static int[]? LastReached<T>(T[]? progression, Func<T, int> threshold, Func<T, int[]?> set, int reached)
        where T : class
    {
        for (var i = (progression?.Length ?? 0) - 1; i >= 0; i--)
        {
            if (progression![i] is { } entry && threshold(entry) <= reached)
            {
                return set(entry) ?? [];
            }
        }

        return null;
    }
}
