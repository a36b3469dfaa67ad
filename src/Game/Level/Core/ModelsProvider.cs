using Game.Level.Models;

namespace Game.Level;

/// <summary>The level's seventeen models, made once with the context and looked up by type; a missing one throws.</summary>
public sealed class ModelsProvider
{
    private readonly LevelModel[] _models;
    private readonly Dictionary<Type, LevelModel> _modelsDictionary = new();

    public ModelsProvider()
    {
        _models =
        [
            new FieldModel(),
            new AvailableFiguresModel(),
            new SelectedTargetsModel(),
            new InputModel(),
            new ScoreModel(),
            new SelectedFigureModel(),
            new HighScoreModel(),
            new DestroyedBlocksModel(),
            new CollectedItemsModel(),
            new ReviveModel(),
            new PerfectShapesModel(),
            new JourneyProgressModel(),
            new SingleBlockOfferModel(),
            new PlacedFigureInfoModel(),
            new ScoreMultipliersModel(),
            new ClassicProgressModel(),
            new GameStateModel(),
        ];
    }

    /// <summary>The first model of type <typeparamref name="T"/> (or derived from it), in creation order.</summary>
    public T GetModel<T>()
        where T : class
    {
        if (_modelsDictionary.TryGetValue(typeof(T), out var cached))
        {
            return (T)(object)cached;
        }

        foreach (var model in _models)
        {
            if (model is T match)
            {
                _modelsDictionary[typeof(T)] = model;
                return match;
            }
        }

        throw new InvalidOperationException($"Model of type {typeof(T).FullName} not found");
    }
}
