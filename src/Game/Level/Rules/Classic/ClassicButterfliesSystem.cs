using System.Globalization;
using System.Numerics;
using Game.GameData;
using Game.Level.Goals.CollectItems.Butterfly;
using Game.Level.Models;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Classic;

/// <summary>
/// The Classic bonus butterflies: some games (a countdown of games decides which) get a few once the score reaches a
/// randomly chosen share of the best. They settle on occupied cells without a score badge, hop after every move, pay
/// a bonus when a blast destroys the block under them, and fly away after a number of moves. Their state is saved
/// as a text after every move, so a resumed game brings them back.
/// </summary>
public sealed class ClassicButterfliesSystem : LevelSystem
{
    /// <summary>The cell of a butterfly that has none.</summary>
    public static readonly Vector2Int NoPosition = new(-1, -1);

    /// <summary>World units a departing butterfly flies before it is gone.</summary>
    public const float FlyAwayDistance = 15f;

    public const string BonusText = "Bonus";

    private readonly ClassicButterfliesConfig _config;
    private readonly ItemsConfig _itemsConfig;
    private readonly FieldModel _fieldModel;
    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly ScoreMultipliersModel _scoreMultipliersModel;
    private readonly ClassicProgressModel _classicProgressModel;
    private readonly ButterfliesView? _view;
    private readonly List<ButterflyData> _butterflies = [];
    private readonly List<Vector2Int> _potentialSlotsCache = new(128);
    private readonly int _randomProgressToActivateButterflies;
    private int _butterfliesLeftToSpawn;
    private int _movesLeft;
    private bool _spawnTriggered;
    private bool _sessionAllowsSpawn;

    public ClassicButterfliesSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var configs = levelContext.ConfigsProvider;
        _config = configs.FindConfig<ClassicButterfliesConfig>() ?? new ClassicButterfliesConfig();
        _itemsConfig = configs.FindConfig<ItemsConfig>() ?? new ItemsConfig();
        var models = levelContext.ModelsProvider;
        _fieldModel = models.GetModel<FieldModel>();
        _destroyedBlocksModel = models.GetModel<DestroyedBlocksModel>();
        _scoreMultipliersModel = models.GetModel<ScoreMultipliersModel>();
        _classicProgressModel = models.GetModel<ClassicProgressModel>();
        _view = levelContext.ViewsProvider.FindView<ButterfliesView>();
        var (min, max) = Bounds(_config.MinProgressToActivate, _config.MaxProgressToActivate);
        _randomProgressToActivateButterflies = RandomNumbers.Range(min, max + 1);
    }

    /// <summary>The butterflies present, in spawn order.</summary>
    public IReadOnlyList<ButterflyData> Butterflies => _butterflies;

    public int ButterfliesLeftToSpawn => _butterfliesLeftToSpawn;

    public int MovesLeft => _movesLeft;

    public bool SpawnTriggered => _spawnTriggered;

    public bool SessionAllowsSpawn => _sessionAllowsSpawn;

    /// <summary>The share of the best score, in percent, from which this game's butterflies come.</summary>
    public int ProgressToActivate => _randomProgressToActivateButterflies;

    /// <summary>A fresh game: counts the games down and tells whether this one may have butterflies.</summary>
    public void OnNewClassicSessionStarted()
    {
        if (_config.MinSessionsUntilButterflies <= 0 && _config.MaxSessionsUntilButterflies <= 0)
        {
            _sessionAllowsSpawn = true;
            return;
        }

        var n = GameDataLoader.ClassicSessionsLeftUntilButterflies;
        if (n == -1)
        {
            n = RollSessions();
            GameDataLoader.ClassicSessionsLeftUntilButterflies = n;
            GameDataLoader.SaveDataPending();
        }

        if (n > 0)
        {
            n -= 1;
            GameDataLoader.ClassicSessionsLeftUntilButterflies = n;
            GameDataLoader.SaveDataPending();
        }

        _sessionAllowsSpawn = n == 0;
        if (_sessionAllowsSpawn)
        {
            GameDataLoader.ClassicSessionsLeftUntilButterflies = RollSessions();
            GameDataLoader.SaveDataPending();
        }
    }

    /// <summary>The first spawn of the game, once the score has reached this game's share of the best.</summary>
    public void TryTriggerButterfliesSpawn()
    {
        if (!_sessionAllowsSpawn || _spawnTriggered || _classicProgressModel.ProgressRelatedToInitialHighScore * 100f < _randomProgressToActivateButterflies)
        {
            return;
        }

        _butterfliesLeftToSpawn = Math.Max(0, _config.TotalButterfliesAmount);
        _movesLeft = Math.Max(0, _config.ButterfliesMovesLifetime);
        SpawnMissingButterflies();
        _spawnTriggered = true;
    }

    /// <summary>Each butterfly takes a new occupied cell without a badge; those left without one circle.</summary>
    public void UpdateButterfliesTargets()
    {
        if (_butterflies.Count == 0)
        {
            return;
        }

        _potentialSlotsCache.Clear();
        var multipliers = _scoreMultipliersModel.Multipliers;
        for (var x = 0; x < _fieldModel.Width; x++)
        {
            for (var y = 0; y < _fieldModel.Height; y++)
            {
                if (_fieldModel.SlotAt(x, y)?.Block != null && (multipliers is null || !InGrid(multipliers, x, y) || multipliers[x, y] == 0))
                {
                    _potentialSlotsCache.Add(new Vector2Int(x, y));
                }
            }
        }

        var n = Math.Min(_potentialSlotsCache.Count, _butterflies.Count);
        for (var b = 0; b < n; b++)
        {
            var r = GetRandomNumber(0, _potentialSlotsCache.Count);
            var data = _butterflies[b];
            if (data.FliesOutside)
            {
                continue;
            }

            if (_potentialSlotsCache[r] == data.TargetSlotPosition)
            {
                r = (r + 1) % _potentialSlotsCache.Count;
            }

            var cell = _potentialSlotsCache[r];
            var world = _fieldModel.SlotAt(cell)!.WorldPosition;
            _butterflies[b] = data with { TargetSlotPosition = cell, TargetWorldPosition = new Vector3(world, 0f), IsLanded = false };
            data.View.FlyToPosition(new Vector3(world, 0f));
            _potentialSlotsCache.RemoveAt(r);
        }

        for (var b = n; b < _butterflies.Count; b++)
        {
            var data = _butterflies[b];
            if (data.FliesOutside)
            {
                continue;
            }

            data.View.StartFlyAround();
            _butterflies[b] = data with { TargetSlotPosition = NoPosition, IsLanded = false };
        }
    }

    /// <summary>Collects the landed butterflies whose blocks the last blast destroyed; each pays its bonus.</summary>
    public void TryCollectButterfliesOnDestroyedBlocks()
    {
        if (_destroyedBlocksModel.DestroyedPositions is not { Length: > 0 } destroyed || _butterflies.Count == 0)
        {
            return;
        }

        var collected = false;
        for (var i = _butterflies.Count - 1; i >= 0; i--)
        {
            var data = _butterflies[i];
            if (!data.IsLanded || data.TargetSlotPosition == NoPosition || Array.IndexOf(destroyed, data.TargetSlotPosition) < 0)
            {
                continue;
            }

            var type = data.View.ItemData?.GoalItemType ?? GoalItemType.Butterfly;
            var position = new Vector3(data.View.Transform.Position, 0f);
            LevelContext.LevelEvents.JustAddScoreAtPosition(GetBonusForType(type), position, type, BonusText);
            Remove(i);
            collected = true;
        }

        if (collected && _spawnTriggered && _butterfliesLeftToSpawn > 0)
        {
            SpawnMissingButterflies();
        }
    }

    /// <summary>The same as <see cref="TryCollectButterfliesOnDestroyedBlocks"/>, for blocks a booster destroyed.</summary>
    public void TryCollectButterflies() => TryCollectButterfliesOnDestroyedBlocks();

    /// <summary>A move was made: the lifetime counts down, and when it runs out every butterfly flies away; then the state is saved.</summary>
    public void NotifyAboutMoveMade()
    {
        if (_spawnTriggered && _movesLeft > 0)
        {
            _movesLeft -= 1;
            if (_movesLeft == 0)
            {
                FlyAwayAndStop();
            }
        }

        Save();
    }

    /// <summary>Writes the butterflies' text and asks for a save.</summary>
    public void Save()
    {
        GameDataLoader.ClassicButterfliesProgress = WriteProgress();
        GameDataLoader.SaveDataPending();
    }

    /// <summary>The saved text: first spawn done, left to spawn, moves left, then each targeted butterfly as type:x:y.</summary>
    public string WriteProgress()
    {
        var parts = new List<string>(_butterflies.Count);
        foreach (var data in _butterflies)
        {
            if (data.TargetSlotPosition == NoPosition)
            {
                continue;
            }

            var type = (int)(data.View.ItemData?.GoalItemType ?? GoalItemType.Butterfly);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{type}:{data.TargetSlotPosition.X}:{data.TargetSlotPosition.Y}"));
        }

        return string.Create(CultureInfo.InvariantCulture, $"{(_spawnTriggered ? "1" : "0")}|{_butterfliesLeftToSpawn}|{_movesLeft}|{string.Join(' ', parts)}");
    }

    /// <summary>A resumed game: brings back the saved butterflies (read tolerantly) and tops up a game that had its first spawn.</summary>
    public void TryLoad()
    {
        var text = GameDataLoader.ClassicButterfliesProgress;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var fields = text.Split('|');
        _spawnTriggered = fields[0] == "1";
        var next = 1;
        if (fields.Length > 1 && TryInt(fields[1], out var left))
        {
            _butterfliesLeftToSpawn = Math.Max(0, left);
            next = 2;
            if (fields.Length > 2 && TryInt(fields[2], out var moves))
            {
                _movesLeft = Math.Max(0, moves);
                next = 3;
            }
        }

        if (next < fields.Length && !string.IsNullOrWhiteSpace(fields[next]))
        {
            LoadButterflies(fields[next]);
        }

        if (_spawnTriggered)
        {
            if (_butterfliesLeftToSpawn <= 0)
            {
                _butterfliesLeftToSpawn = Math.Max(0, _config.TotalButterfliesAmount - _butterflies.Count);
            }

            if (_movesLeft <= 0)
            {
                _movesLeft = Math.Max(0, _config.ButterfliesMovesLifetime);
            }
        }

        SpawnMissingButterflies();
    }

    protected override void OnExecute(float deltaTime)
    {
        if (_butterflies.Count == 0 || _scoreMultipliersModel.Multipliers is not { } multipliers)
        {
            return;
        }

        foreach (var data in _butterflies)
        {
            var cell = data.TargetSlotPosition;
            if (!data.IsLanded && InGrid(multipliers, cell.X, cell.Y) && multipliers[cell.X, cell.Y] > 0)
            {
                UpdateButterfliesTargets();
                return;
            }
        }
    }

    protected override void OnDisposed()
    {
        foreach (var data in _butterflies)
        {
            data.View.Landed -= OnButterflyLanded;
        }
    }

    private static bool InGrid(int[,] grid, int x, int y) => x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1);

    private static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // A minimum set above its maximum is read the other way round.
    private static (int Min, int Max) Bounds(int min, int max) => min <= max ? (min, max) : (max, min);

    // Max exclusive; an empty range gives its lower end.
    private static int GetRandomNumber(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return ManagersHolder.Alive?.RandomManager is { } randoms
            ? randoms.GetRandomIntInRange(RandomSource.None, min, max)
            : RandomNumbers.Range(min, max);
    }

    private int RollSessions()
    {
        var (min, max) = Bounds(_config.MinSessionsUntilButterflies, _config.MaxSessionsUntilButterflies);
        return GetRandomNumber(min, max + 1);
    }

    private int GetBonusForType(GoalItemType type) => type == GoalItemType.Butterfly2 ? _config.BonusScoreButterfly2 : _config.BonusScoreButterfly;

    private ItemData? ItemOf(GoalItemType type) => _itemsConfig.Items.FirstOrDefault(i => i.GoalItemType == type);

    private void SpawnMissingButterflies()
    {
        if (_view is null)
        {
            return;
        }

        var free = _config.MaxButterfliesOnScreen - _butterflies.Count;
        if (free <= 0 || _butterfliesLeftToSpawn <= 0)
        {
            return;
        }

        var k = Math.Min(free, _butterfliesLeftToSpawn);
        var present = _butterflies.Count;
        for (var i = 0; i < k; i++)
        {
            var type = (present + i) % 2 == 0 ? GoalItemType.Butterfly : GoalItemType.Butterfly2;
            if (ItemOf(type) is not { } item)
            {
                continue;
            }

            var butterfly = _view.SpawnButterfly();
            butterfly.SetData(item);
            butterfly.Landed += OnButterflyLanded;
            _butterflies.Add(new ButterflyData(false, butterfly, NoPosition, Vector3.Zero, false));
        }

        _butterfliesLeftToSpawn = Math.Max(0, _butterfliesLeftToSpawn - k);
    }

    private void LoadButterflies(string field)
    {
        if (_view is null)
        {
            return;
        }

        foreach (var part in field.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = part.Split(':');
            if (pieces.Length != 3 || !TryInt(pieces[0], out var type) || !TryInt(pieces[1], out var x) || !TryInt(pieces[2], out var y)
                || x < 0 || y < 0 || x >= _fieldModel.Width || y >= _fieldModel.Height
                || _fieldModel.SlotAt(x, y) is not { Block: not null } slot
                || ItemOf((GoalItemType)type) is not { } item)
            {
                continue;
            }

            var butterfly = _view.SpawnButterfly();
            butterfly.SetData(item);
            butterfly.Landed += OnButterflyLanded;
            var world = new Vector3(slot.WorldPosition, 0f);
            _butterflies.Add(new ButterflyData(false, butterfly, new Vector2Int(x, y), world, false));
            butterfly.FlyToPosition(world);
        }
    }

    private void FlyAwayAndStop()
    {
        _butterfliesLeftToSpawn = 0;
        for (var i = 0; i < _butterflies.Count; i++)
        {
            var data = _butterflies[i];
            if (data.View.ItemData is null)
            {
                continue;
            }

            var angle = GetRandomNumber(0, 360) * MathF.PI / 180f;
            var from = data.View.Transform.Position;
            data.View.FlyToPosition(new Vector3(from + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * FlyAwayDistance), 0f));
            _butterflies[i] = data with { FliesOutside = true };
        }
    }

    private void OnButterflyLanded(Butterfly butterfly)
    {
        var index = _butterflies.FindIndex(d => d.View == butterfly);
        if (index < 0)
        {
            return;
        }

        if (_butterflies[index].FliesOutside)
        {
            Remove(index);
            return;
        }

        _butterflies[index] = _butterflies[index] with { IsLanded = true };
    }

    private void Remove(int index)
    {
        var view = _butterflies[index].View;
        view.Landed -= OnButterflyLanded;
        _butterflies.RemoveAt(index);
        _view?.DestroyButterfly(view);
    }

    /// <summary>One butterfly: departing or not, its item, the cell it flies to or sits on, that cell's world point, landed.</summary>
    public readonly record struct ButterflyData(bool FliesOutside, Butterfly View, Vector2Int TargetSlotPosition, Vector3 TargetWorldPosition, bool IsLanded);
}
