using Engine.Storage;
using Game.GameData;

namespace Game.Level.ScoreMultipliers;

public sealed partial class ScoreMultipliersSystem
{
    /// <summary>Whether this mode's level reached game over since its badges were last reset.</summary>
    public bool LevelLost => _levelLost;

    private static IKeyValueStore Store => Services.SecurePreferences;

    /// <summary>
    /// Brings back the mode's saved badges and counters, unless its level was lost: then the lost flag is cleared
    /// and the level keeps the fresh state it was made with. A saved text that cannot be read, or that puts a badge
    /// off the board, is logged and dropped, and the level starts without badges. A level without badges loads none.
    /// </summary>
    public void LoadState()
    {
        if (!MultipliersEnabled())
        {
            return;
        }

        var store = Store;
        if (store.GetBool(LevelLostKey, false))
        {
            _levelLost = false;
            store.SetBool(LevelLostKey, false);
            GameDataLoader.SaveDataPending();
            return;
        }

        LoadMultipliersState(store.GetString(ScoreMultipliersStateKey, string.Empty));
        _movesCounterAfterLastSpawn = store.GetInt(MoveCounterAfterLastSpawnKey, 0);
        _movesUntilNextSpawn = store.HasKey(MovesUntilNextSpawnKey) ? store.GetInt(MovesUntilNextSpawnKey, 0) : GetNewMovesUntilNextSpawn();
        _secondsOfSession = store.GetInt(SecondsOfSessionKey, 0);
    }

    /// <summary>Writes the badges (or removes them when none is left) and the three counters under the mode's keys.</summary>
    private void SaveState()
    {
        var store = Store;
        if (_scoreMultipliers.Count == 0)
        {
            store.DeleteKey(ScoreMultipliersStateKey);
        }
        else
        {
            var badges = new List<ScoreMultipliersData>(_scoreMultipliers.Count);
            foreach (var badge in _scoreMultipliers)
            {
                var cell = badge.GridPosition;
                var world = badge.Transform.Position;
                badges.Add(new ScoreMultipliersData(badge.MultiplierValue, new SimpleVector2(cell.X, cell.Y), new SimpleVector2(world.X, world.Y)));
            }

            store.SetString(ScoreMultipliersStateKey, ScoreMultipliersText.Write(badges));
        }

        store.SetInt(MoveCounterAfterLastSpawnKey, _movesCounterAfterLastSpawn);
        store.SetInt(MovesUntilNextSpawnKey, _movesUntilNextSpawn);
        store.SetInt(SecondsOfSessionKey, _secondsOfSession);

        // Written with the game state in the next frame: one flush however many changes a blast makes.
        GameDataLoader.SaveDataPending();
    }

    private void LoadMultipliersState(string text)
    {
        if (!ScoreMultipliersText.TryRead(text, _fieldModel.Width, _fieldModel.Height, out var badges, out var error))
        {
            Log.Error($"The saved multiplier badges \"{ScoreMultipliersStateKey}\" cannot be read ({error}); the level starts without badges.");
            Store.DeleteKey(ScoreMultipliersStateKey);
            return;
        }

        foreach (var (_, cell, _) in badges)
        {
            if (_fieldModel.SlotAt(cell) is null)
            {
                Log.Error($"The saved multiplier badges \"{ScoreMultipliersStateKey}\" put a badge on a hole at ({cell.X}, {cell.Y}); the level starts without badges.");
                Store.DeleteKey(ScoreMultipliersStateKey);
                return;
            }
        }

        var grid = _scoreMultipliersModel.Multipliers;
        foreach (var (value, cell, world) in badges)
        {
            var badge = _scoreMultipliersFactory.CreateScoreMultiplierObject(value, world, cell);
            _scoreMultipliers.Add(badge);
            SetCell(grid, cell, value);
        }
    }
}
