using System.Numerics;

namespace Game.Level.ScoreMultipliers;

/// <summary>Makes the multiplier badges: copies of its template, under itself, each set to its value and cell.</summary>
public sealed class ScoreMultipliersFactory : FactoryBase
{
    private ScoreMultiplierObject? _scoreMultiplierObject;

    /// <summary>The badge every new badge is copied from; a hidden one is made when none is set.</summary>
    public ScoreMultiplierObject? Template
    {
        get => _scoreMultiplierObject;
        set => _scoreMultiplierObject = value;
    }

    public override void Initialize() => _scoreMultiplierObject ??= ScoreMultiplierObject.CreateTemplate(Transform);

    /// <summary>A new badge of <paramref name="value"/> at <paramref name="worldPosition"/> on the cell <paramref name="gridPosition"/>.</summary>
    public ScoreMultiplierObject CreateScoreMultiplierObject(int value, Vector2 worldPosition, Vector2Int gridPosition)
    {
        Initialize();
        var badge = GameObject.Instantiate(_scoreMultiplierObject!, Transform);
        badge.Transform.Position = worldPosition;
        badge.Transform.Rotation = 0f;
        badge.InitiateValue(value, new Vector3(worldPosition, 0f), gridPosition);
        return badge;
    }
}
