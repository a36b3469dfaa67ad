using System.Numerics;
using Game.Analytics;
using Game.Audio;
using Game.Level.Models;
using Game.Managers;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// The score multiplier badges on occupied cells. Every completed move lowers each badge by one (at 0 it goes)
/// and, while fewer than <see cref="MaxBadgesBeforeSpawn"/> are on the board, a batch may appear after a drawn
/// number of moves. A blast that takes a badge's cell bursts it and pays value x base score on top of the move.
/// Active in every Classic level and in the journey score levels the configuration lists; idle otherwise. The
/// badges and counters are stored per mode after every change; a move's drop and batch are stored with the move's
/// own save and shown a little later.
/// </summary>
public sealed partial class ScoreMultipliersSystem : LevelSystem
{
    /// <summary>A batch may come only while fewer badges than this are on the board.</summary>
    public const int MaxBadgesBeforeSpawn = 3;

    /// <summary>Seconds of real time from a move reported done to the show of its drop, and again to its batch.</summary>
    public const float StepDelay = 0.05f;

    private readonly FieldModel _fieldModel;
    private readonly ScoreMultipliersFactory _scoreMultipliersFactory;
    private readonly LevelConfig _levelConfig;
    private readonly List<ScoreMultiplierObject> _scoreMultipliers = new();
    private readonly ScoreMultipliersConfig _config;
    private readonly ScoreMultipliersEffectView _scoreMultipliersEffectView;
    private readonly ScoreMultipliersModel _scoreMultipliersModel;
    private readonly List<ScoreMultiplierObject> _cachedScoreMultipliers = new();
    private readonly List<int> _cachedMultipliersValuesAnalytics = new();
    private readonly List<int> _cachedMultipliersScoreAnalytics = new();
    private readonly List<ScoreMultiplierObject> _expired = new();
    private readonly List<Routine> _pending = new();
    private readonly Queue<SettledMove> _settledMoves = new();
    private int _movesCounterAfterLastSpawn;
    private int _movesUntilNextSpawn;
    private int _secondsOfSession;
    private Routine? _timer;
    private bool _initialMultipliersSpawned;
    private bool _levelLost;

    // Bumped when the level ends: a settled move of before then shows nothing.
    private int _generation;

    public ScoreMultipliersSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _fieldModel = levelContext.ModelsProvider.GetModel<FieldModel>();
        _scoreMultipliersModel = levelContext.ModelsProvider.GetModel<ScoreMultipliersModel>();
        _scoreMultipliersFactory = levelContext.FactoriesProvider.GetFactory<ScoreMultipliersFactory>();
        _scoreMultipliersEffectView = levelContext.ViewsProvider.GetView<ScoreMultipliersEffectView>();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _config = levelContext.ConfigsProvider.GetConfig<ScoreMultipliersConfig>();
        var suffix = _levelConfig.LevelType == LevelType.Classic ? "_Classic" : "_Journey";
        LevelLostKey = "LevelLostKey" + suffix;
        ScoreMultipliersStateKey = "ScoreMultipliersStateKey" + suffix;
        MoveCounterAfterLastSpawnKey = "MoveCounterAfterLastSpawnKey" + suffix;
        MovesUntilNextSpawnKey = "MovesUntilNextSpawnKey" + suffix;
        SecondsOfSessionKey = "SecondsOfSessionKey" + suffix;
        _initialMultipliersSpawned = false;
        if (!MultipliersEnabled())
        {
            return;
        }

        _scoreMultipliersModel.Multipliers = new int[_fieldModel.Width, _fieldModel.Height];
        var events = levelContext.LevelEvents;
        Subscriptions.Subscribe<Action<Vector2Int>>(OnBlocksDestroyed, h => events.BlocksDestroyed += h, h => events.BlocksDestroyed -= h);
        Subscriptions.Subscribe<Action<List<Vector2Int>>>(OnRowColumnDestroyed, h => events.OnRowColumnDestroyed += h, h => events.OnRowColumnDestroyed -= h);
        Subscriptions.Subscribe<Action>(FigureReleased, h => events.OnSuccesfulFigureReleased += h, h => events.OnSuccesfulFigureReleased -= h);
        Subscriptions.Subscribe<Action>(GameOver, h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        Subscriptions.Subscribe<Action>(LevelEnd, h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
        Subscriptions.Subscribe<Action>(LevelEnd, h => events.GameRestartRequested += h, h => events.GameRestartRequested -= h);
        Subscriptions.Subscribe<Action>(SaveState, h => events.GoHomeRequested += h, h => events.GoHomeRequested -= h);
        _timer = levelContext.RoutineRunner.StartRoutine(TimeCounter(), "Multiplier session seconds");
        _movesUntilNextSpawn = GetNewMovesUntilNextSpawn();
    }

    public string LevelLostKey { get; }

    public string ScoreMultipliersStateKey { get; }

    public string MoveCounterAfterLastSpawnKey { get; }

    public string MovesUntilNextSpawnKey { get; }

    public string SecondsOfSessionKey { get; }

    /// <summary>The badges on the board, in spawn or load order.</summary>
    public IReadOnlyList<ScoreMultiplierObject> Badges => _scoreMultipliers;

    public int MovesCounterAfterLastSpawn => _movesCounterAfterLastSpawn;

    public int MovesUntilNextSpawn => _movesUntilNextSpawn;

    public int SecondsOfSession => _secondsOfSession;

    /// <summary>Whether the badges run in this level: always in Classic, in a journey score level the configuration lists, never in a tutorial.</summary>
    public bool MultipliersEnabled() => _levelConfig.LevelType switch
    {
        LevelType.Classic => true,
        LevelType.Journey => _levelConfig.LevelData is { Goals: [{ GoalType: GoalItemType.Score }, ..] } level
            && _config.LevelsWithScoreMultipliers.Contains(level.Index + 1),
        _ => false,
    };

    /// <summary>The payout of the badges burst since the last call, at the values they had; the list is emptied.</summary>
    public int ReturnScore()
    {
        var score = 0;
        foreach (var badge in _cachedScoreMultipliers)
        {
            score += badge.MultiplierValue * MultiplierBaseScore;
        }

        _cachedScoreMultipliers.Clear();
        return score;
    }

    /// <summary>Reports the badges blasted since the last report with the move's total, payout included.</summary>
    public void SendScore(int score)
    {
        var mode = _levelConfig.LevelType.ToString().ToLowerInvariant();
        Analytics()?.TrackBlastedScoreMultipliers(mode, LevelIndex, _cachedMultipliersValuesAnalytics, _cachedMultipliersScoreAnalytics, score);
        _cachedMultipliersValuesAnalytics.Clear();
        _cachedMultipliersScoreAnalytics.Clear();
    }

    protected override void OnDisposed()
    {
        StopTimer();

        // Waiting decreases and batches belong to this level: none may write after it is gone.
        foreach (var routine in _pending)
        {
            routine.Stop();
        }

        _pending.Clear();
    }

    private int LevelIndex => _levelConfig.LevelData?.Index ?? 0;

    private bool IsClassic => _levelConfig.LevelType == LevelType.Classic;

    private int MultiplierBaseScore => IsClassic ? _config.BaseMultiplierScoreValueClassic : _config.BaseMultiplierScoreValue;

    // A badge below 1 would never expire, so the smallest starting value is at least 1.
    private int MultiplierMinValue => Math.Max(1, IsClassic ? _config.ScoreMultipliersMinValueClassic : _config.ScoreMultipliersMinValue);

    private int MultiplierMaxValue => IsClassic ? _config.ScoreMultipliersMaxValueClassic : _config.ScoreMultipliersMaxValue;

    private static AnalyticsManager? Analytics() => ManagersHolder.Alive?.AnalyticsManager;

    /// <summary>A whole number of moves from the mode's minimum to its maximum less one; equal bounds give the minimum.</summary>
    private int GetNewMovesUntilNextSpawn()
    {
        var min = IsClassic ? _config.ScoreMultipliersMinMovesToSpawnClassic : _config.ScoreMultipliersMinMovesToSpawn;
        var max = IsClassic ? _config.ScoreMultipliersMaxMovesToSpawnClassic : _config.ScoreMultipliersMaxMovesToSpawn;
        return RandomNumbers.Range(min, max);
    }

    /// <summary>The mode's first batch before this level's first spawn, afterwards a random amount between its bounds.</summary>
    private int MultipliersSpawnInitialInitialAmount()
    {
        if (!_initialMultipliersSpawned)
        {
            return IsClassic ? _config.ScoreMultipliersSpawnInitialAmountClassic : _config.ScoreMultipliersSpawnInitialAmount;
        }

        var min = IsClassic ? _config.MinScoreMultipliersSpawnAmountClassic : _config.MinScoreMultipliersSpawnAmount;
        var max = IsClassic ? _config.MaxScoreMultipliersSpawnAmountClassic : _config.MaxScoreMultipliersSpawnAmount;
        return RandomNumbers.Range(min, max + 1);
    }

    private IEnumerator<Wait> TimeCounter()
    {
        while (true)
        {
            yield return Wait.Realtime(1f);
            _secondsOfSession++;
        }
    }

    private void StopTimer()
    {
        _timer?.Stop();
        _timer = null;
    }

    /// <summary>
    /// Counts a completed move and makes its badge changes: every badge drops by one (at 0 it leaves the game) and a
    /// due batch is placed, out of sight, all stored at once. The move's save calls it with the board and the tray, so
    /// the stored badges never lag the move; the player sees the drop and the batch only once the move is reported
    /// done. A move reported done without this call settles its badges then, a step later.
    /// </summary>
    public void CompleteMove()
    {
        if (MultipliersEnabled())
        {
            _settledMoves.Enqueue(SettleMove());
        }
    }

    // A completed move: its badge changes, made at its save or now, are shown a step apart.
    private void FigureReleased()
    {
        var settled = _settledMoves.Count > 0 ? _settledMoves.Dequeue() : null;
        Track(LevelContext.RoutineRunner.StartRoutine(AfterMove(settled), "Multipliers after a move"));
    }

    private IEnumerator<Wait> AfterMove(SettledMove? move)
    {
        yield return Wait.Realtime(StepDelay);
        move ??= SettleMove();
        ShowDecrease(move);
        if (move.BatchDue)
        {
            yield return Wait.Realtime(StepDelay);
            ShowBatch(move);
        }
    }

    // Count the move, lower every badge, then maybe place a batch; what the player sees waits for the show.
    private SettledMove SettleMove()
    {
        var move = new SettledMove(_generation);
        _movesCounterAfterLastSpawn++;
        DecreaseMultipliersValues(move);
        if (_scoreMultipliers.Count < MaxBadgesBeforeSpawn && _movesCounterAfterLastSpawn >= _movesUntilNextSpawn && MultipliersEnabled())
        {
            move.BatchDue = true;
            SpawnMultipliers(MultipliersSpawnInitialInitialAmount(), move.Batch);
            _movesCounterAfterLastSpawn = 0;
            _movesUntilNextSpawn = GetNewMovesUntilNextSpawn();
            SaveState();
        }

        return move;
    }

    private void DecreaseMultipliersValues(SettledMove move)
    {
        var grid = _scoreMultipliersModel.Multipliers;
        _expired.Clear();
        foreach (var badge in _scoreMultipliers)
        {
            badge.DecreaseValue(out var destroyed);
            move.Lowered.Add(badge);
            var cell = badge.GridPosition;
            if (destroyed)
            {
                SetCell(grid, cell, 0);
                _expired.Add(badge);
            }
            else
            {
                SetCell(grid, cell, badge.MultiplierValue);
            }
        }

        move.AnyExpired = _expired.Count > 0;
        foreach (var badge in _expired)
        {
            _scoreMultipliers.Remove(badge);
        }

        SaveState();
    }

    // The drop on every lowered badge, those at 0 going at once, with one sound when any went.
    private void ShowDecrease(SettledMove move)
    {
        if (move.Generation != _generation)
        {
            return;
        }

        foreach (var badge in move.Lowered)
        {
            badge.ShowDecrease();
        }

        if (move.AnyExpired && AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.ScoreMultiplierDecreasedSound();
        }
    }

    // The batch pops in; a badge a blast took meanwhile stays unseen.
    private void ShowBatch(SettledMove move)
    {
        if (move.Generation != _generation)
        {
            return;
        }

        foreach (var badge in move.Batch)
        {
            if (_scoreMultipliers.Contains(badge))
            {
                badge.PopIn();
            }
        }
    }

    /// <summary>Puts up to <paramref name="count"/> badges on random occupied cells that have none, out of sight until their batch is shown.</summary>
    private void SpawnMultipliers(int count, List<ScoreMultiplierObject> batch)
    {
        _initialMultipliersSpawned = true;
        var candidates = new List<(FieldModel.Slot Slot, float Key)>();
        if (_fieldModel.Grid is { } grid)
        {
            for (var x = 0; x < grid.GetLength(0); x++)
            {
                for (var y = 0; y < grid.GetLength(1); y++)
                {
                    if (grid[x, y] is { IsEmpty: false } slot && BadgeAt(new Vector2Int(x, y)) is null)
                    {
                        candidates.Add((slot, RandomNumbers.Value));
                    }
                }
            }
        }

        candidates.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var values = _scoreMultipliersModel.Multipliers;
        for (var i = 0; i < Math.Min(count, candidates.Count); i++)
        {
            var slot = candidates[i].Slot;
            var value = RandomNumbers.Range(MultiplierMinValue, Math.Max(MultiplierMinValue, MultiplierMaxValue) + 1);
            var cell = new Vector2Int(slot.X, slot.Y);
            var badge = _scoreMultipliersFactory.CreateScoreMultiplierObject(value, slot.WorldPosition, cell);
            badge.Conceal();
            batch.Add(badge);
            _scoreMultipliers.Add(badge);
            SetCell(values, cell, value);
        }

        SaveState();
    }

    // Raised with every cell of the full lines before they are cleared.
    private void OnRowColumnDestroyed(List<Vector2Int> cells)
    {
        var baseScore = MultiplierBaseScore;
        foreach (var badge in _scoreMultipliers)
        {
            if (cells.Contains(badge.GridPosition))
            {
                _cachedMultipliersValuesAnalytics.Add(badge.MultiplierValue);
                _cachedMultipliersScoreAnalytics.Add(badge.MultiplierValue * baseScore);
            }
        }

        foreach (var cell in cells)
        {
            DestroyScoreMultiplier(cell, addScore: true);
        }
    }

    // The hammer took the block: its badge goes without payout.
    private void OnBlocksDestroyed(Vector2Int cell) => DestroyScoreMultiplier(cell, addScore: false);

    private void DestroyScoreMultiplier(Vector2Int cell, bool addScore)
    {
        if (BadgeAt(cell) is { } badge)
        {
            _scoreMultipliers.Remove(badge);
            badge.DestroyScoreMultiplier();
            SetCell(_scoreMultipliersModel.Multipliers, cell, 0);
            if (addScore)
            {
                _scoreMultipliersEffectView.ShowScoreEffect(badge.MultiplierValue * MultiplierBaseScore, badge.Transform.Position);
                _cachedScoreMultipliers.Add(badge);
            }
        }

        SaveState();
    }

    private ScoreMultiplierObject? BadgeAt(Vector2Int cell)
    {
        foreach (var badge in _scoreMultipliers)
        {
            if (badge.GridPosition == cell)
            {
                return badge;
            }
        }

        return null;
    }

    private void GameOver()
    {
        _levelLost = true;
        Store.SetBool(LevelLostKey, true);
        GameData.GameDataLoader.SaveDataPending();
    }

    // A retry or a win: report the session, then the mode starts over without badges.
    private void LevelEnd()
    {
        Analytics()?.TrackScoreMultiplierSessionDuration(LevelIndex, _secondsOfSession);
        _levelLost = false;
        var store = Store;
        store.SetBool(LevelLostKey, false);
        _scoreMultipliers.Clear();
        _generation++;
        _movesCounterAfterLastSpawn = 0;
        _movesUntilNextSpawn = GetNewMovesUntilNextSpawn();
        store.SetString(ScoreMultipliersStateKey, string.Empty);
        store.SetInt(MoveCounterAfterLastSpawnKey, _movesCounterAfterLastSpawn);
        store.SetInt(MovesUntilNextSpawnKey, _movesUntilNextSpawn);
        _secondsOfSession = 0;
        store.SetInt(SecondsOfSessionKey, 0);
        GameData.GameDataLoader.SaveDataPending();
        StopTimer();
    }

    private void Track(Routine routine)
    {
        _pending.RemoveAll(static r => r.IsDone);
        if (!routine.IsDone)
        {
            _pending.Add(routine);
        }
    }

    private static void SetCell(int[,]? grid, Vector2Int cell, int value)
    {
        if (grid != null && cell.X >= 0 && cell.Y >= 0 && cell.X < grid.GetLength(0) && cell.Y < grid.GetLength(1))
        {
            grid[cell.X, cell.Y] = value;
        }
    }

    // One move's badge changes, waiting to be shown: the badges it lowered and the batch it placed.
    private sealed class SettledMove(int generation)
    {
        public int Generation { get; } = generation;

        public List<ScoreMultiplierObject> Lowered { get; } = new();

        public List<ScoreMultiplierObject> Batch { get; } = new();

        public bool AnyExpired { get; set; }

        public bool BatchDue { get; set; }
    }
}
