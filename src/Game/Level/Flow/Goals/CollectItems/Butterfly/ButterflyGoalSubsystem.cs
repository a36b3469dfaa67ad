using System.Globalization;
using System.Numerics;
using System.Text;
using Game.GameData;
using Game.Level.Models;

namespace Game.Level.Goals.CollectItems.Butterfly;

/// <summary>
/// The butterfly goals: a few butterflies at a time fly in and land on occupied cells; one sitting on a cell when a
/// blast clears it is caught and flies to its counter; after every move the others take off for other cells, and
/// caught ones are replaced until the goal's number has been sent in. The kinds spawned and the cells chosen come
/// from the journey's seeded source, so a level replays. Stored as "b1-left-cells|b2-left-cells|".
/// </summary>
public sealed class ButterflyGoalSubsystem : GoalSubSystem
{
    /// <summary>The target of a butterfly that has none and circles its path.</summary>
    public static readonly Vector2Int NoPosition = new(-1, -1);

    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly ButterfliesView _butterfliesView;
    private readonly FieldModel _fieldModel;
    private readonly List<ButterflyData> _butterfliesData = new();
    private readonly List<FieldModel.Slot> _potentialSlotsCache;
    private readonly Dictionary<GoalItemType, int> _butterfliesLeftToSpawn = new();
    private readonly List<GoalItemType> _openKindsCache = new(2);
    private readonly Action<Butterfly> _onButterflyLanded;
    private int _maxButterfliesOnScreen;

    public ButterflyGoalSubsystem(LevelContext levelContext)
        : base(levelContext, GoalItemGroup.Butterfly)
    {
        var models = levelContext.ModelsProvider;
        _destroyedBlocksModel = models.GetModel<DestroyedBlocksModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _butterfliesView = levelContext.ViewsProvider.GetView<ButterfliesView>();
        _potentialSlotsCache = new List<FieldModel.Slot>(Math.Max(1, _fieldModel.Width * _fieldModel.Height));
        _onButterflyLanded = OnButterflyLanded;
    }

    /// <summary>The butterflies on screen, in spawn order.</summary>
    public IReadOnlyList<ButterflyData> ButterfliesData => _butterfliesData;

    /// <summary>How many of each kind are still to be sent in.</summary>
    public IReadOnlyDictionary<GoalItemType, int> ButterfliesLeftToSpawn => _butterfliesLeftToSpawn;

    public int MaxButterfliesOnScreen => _maxButterfliesOnScreen;

    protected override string NoRandomSourcesWarning => "No random sources: butterflies fly without the journey's seed.";

    public override void PrepareGoals()
    {
        if (RegisterGoals() is not { } goals)
        {
            return;
        }

        foreach (var goal in goals)
        {
            _maxButterfliesOnScreen = goal.MaxAmountOfButterfliesOnTheScreen;
            _butterfliesLeftToSpawn[goal.GoalType] = goal.GoalAmount;
        }

        SpawnButterflies();
        UpdateButterfliesTargets();
    }

    public override void OnNewShapesSpawned()
    {
    }

    /// <summary>Catches every landed butterfly on a cleared cell, sends in replacements and gives every butterfly a new cell.</summary>
    public override void UpdateGoals()
    {
        if (!HasGoals)
        {
            return;
        }

        if (_destroyedBlocksModel.DestroyedPositions is { Length: > 0 } cleared)
        {
            var blocks = _destroyedBlocksModel.DestroyedBlocks;
            for (var c = 0; c < cleared.Length; c++)
            {
                // A listed cell whose block had already gone records nothing, and catches nothing.
                if (blocks is not null && c < blocks.Length && blocks[c] is null)
                {
                    continue;
                }

                var cell = cleared[c];
                for (var i = 0; i < _butterfliesData.Count; i++)
                {
                    var data = _butterfliesData[i];
                    if (data.TargetSlotPosition == cell && data.IsLanded)
                    {
                        _butterfliesData.RemoveAt(i);
                        OnButterflyCollected(data);
                        break;
                    }
                }
            }

            SpawnButterflies();
        }

        UpdateButterfliesTargets();
    }

    /// <summary>The net: catches up to <paramref name="amount"/> butterflies (at least one), the latest spawned first.</summary>
    public override void TryToCollectItemsOnTheField(GoalItemType type, int amount)
    {
        if (type != GoalItemType.Butterfly || _butterfliesData.Count == 0)
        {
            return;
        }

        var n = Math.Max(1, Math.Min(amount, _butterfliesData.Count));
        for (var i = 0; i < n; i++)
        {
            var last = _butterfliesData.Count - 1;
            var data = _butterfliesData[last];
            _butterfliesData.RemoveAt(last);
            OnButterflyCollected(data);
        }

        SpawnButterflies();
        UpdateButterfliesTargets();
    }

    /// <summary>Sends <paramref name="amount"/> butterflies in at once (the net's tutorial).</summary>
    public override void TrySpawnItemOnField(GoalItemType type, int amount)
    {
        if (type != GoalItemType.Butterfly)
        {
            return;
        }

        _maxButterfliesOnScreen = amount;
        _butterfliesLeftToSpawn[GoalItemType.Butterfly] = amount;
        SpawnButterflies();
        UpdateButterfliesTargets();
    }

    public override void SaveGoals()
    {
        if (!HasGoals)
        {
            return;
        }

        GameDataLoader.ButterfliesGoalProgress = WriteProgress();
    }

    /// <summary>The stored text: per kind in goal order, its tag, what is left and the cells its butterflies are headed for.</summary>
    public string WriteProgress()
    {
        var text = new StringBuilder();
        if (CollectedItemsModel.ItemsLeftToCollect is not { } left)
        {
            return string.Empty;
        }

        foreach (var (kind, amount) in left)
        {
            if (TagOf(kind) is not { } tag)
            {
                continue;
            }

            text.Append(CultureInfo.InvariantCulture, $"{tag}-{Math.Max(0, amount)}-");
            var first = true;
            foreach (var data in _butterfliesData)
            {
                if (data.TargetSlotPosition == NoPosition || data.View.ItemData?.GoalItemType != kind)
                {
                    continue;
                }

                if (!first)
                {
                    text.Append(' ');
                }

                text.Append(CultureInfo.InvariantCulture, $"{data.TargetSlotPosition.X}:{data.TargetSlotPosition.Y}");
                first = false;
            }

            text.Append('|');
        }

        return text.ToString();
    }

    /// <summary>Puts back what is left of each kind and the butterflies that were on their way to or sitting on cells.</summary>
    public override void LoadGoals()
    {
        var stored = GameDataLoader.ButterfliesGoalProgress;
        if (!HasGoals || string.IsNullOrEmpty(stored))
        {
            return;
        }

        var parts = stored.Split('|', StringSplitOptions.RemoveEmptyEntries);
        DestroyAllActiveButterflies();
        var left = CollectedItemsModel.ItemsLeftToCollect;
        foreach (var part in parts)
        {
            var pieces = part.Split('-', 3);
            if (pieces.Length != 3 || KindOf(pieces[0]) is not { } kind
                || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                Log.Warning($"The stored butterfly progress '{part}' does not read; it is skipped.");
                continue;
            }

            if (!IsGoalType(kind) || left is null || !left.TryGetValue(kind, out var current))
            {
                continue;
            }

            amount = Math.Max(0, amount);
            left[kind] = amount;
            _butterfliesLeftToSpawn[kind] = amount;
            GoalsView.CollectWithoutEffect(kind, current - amount);
            if (string.IsNullOrWhiteSpace(pieces[2]))
            {
                continue;
            }

            foreach (var entry in pieces[2].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var cell = entry.Split(':');
                if (cell.Length != 2
                    || !int.TryParse(cell[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                    || !int.TryParse(cell[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y))
                {
                    Log.Warning($"The stored butterfly cell '{entry}' does not read; it is skipped.");
                    continue;
                }

                if (_fieldModel.SlotAt(x, y) is not { IsEmpty: false } slot)
                {
                    continue;
                }

                var butterfly = _butterfliesView.SpawnButterfly();
                butterfly.SetData(ItemOf(kind));
                var target = new Vector3(slot.WorldPosition, 0f);
                _butterfliesData.Add(new ButterflyData(butterfly, new Vector2Int(x, y), Vector3.Zero, false));
                _butterfliesLeftToSpawn[kind] = _butterfliesLeftToSpawn.GetValueOrDefault(kind) - 1;
                butterfly.FlyToPosition(target);
                butterfly.Landed -= _onButterflyLanded;
                butterfly.Landed += _onButterflyLanded;
            }
        }
    }

    /// <summary>Sends butterflies in, one kind drawn at a time among those left to send, up to the number allowed on screen.</summary>
    public void SpawnButterflies()
    {
        var toSpawn = 0;
        foreach (var amount in _butterfliesLeftToSpawn.Values)
        {
            toSpawn += Math.Max(0, amount);
        }

        if (toSpawn <= 0 || _butterfliesData.Count >= _maxButterfliesOnScreen)
        {
            return;
        }

        var n = Math.Min(toSpawn, _maxButterfliesOnScreen - _butterfliesData.Count);
        var open = _openKindsCache;
        for (var i = 0; i < n; i++)
        {
            open.Clear();
            foreach (var (kind, amount) in _butterfliesLeftToSpawn)
            {
                if (amount > 0)
                {
                    open.Add(kind);
                }
            }

            if (open.Count == 0)
            {
                return;
            }

            var chosen = open[GetRandomNumber(0, open.Count)];
            var butterfly = _butterfliesView.SpawnButterfly();
            butterfly.SetData(ItemOf(chosen));
            _butterfliesData.Add(new ButterflyData(butterfly, NoPosition, Vector3.Zero, false));
            _butterfliesLeftToSpawn[chosen]--;
            butterfly.Landed -= _onButterflyLanded;
            butterfly.Landed += _onButterflyLanded;
        }
    }

    /// <summary>Gives every butterfly a different occupied cell while there are cells; the rest circle their paths.</summary>
    public void UpdateButterfliesTargets()
    {
        _potentialSlotsCache.Clear();
        if (_fieldModel.Grid is { } grid)
        {
            for (var x = 0; x < grid.GetLength(0); x++)
            {
                for (var y = 0; y < grid.GetLength(1); y++)
                {
                    if (grid[x, y] is { IsEmpty: false } slot)
                    {
                        _potentialSlotsCache.Add(slot);
                    }
                }
            }
        }

        var m = Math.Min(_potentialSlotsCache.Count, _butterfliesData.Count);
        for (var i = 0; i < m; i++)
        {
            var data = _butterfliesData[i];
            var j = GetRandomNumber(0, _potentialSlotsCache.Count);
            if (Cell(_potentialSlotsCache[j]) == data.TargetSlotPosition)
            {
                j = (j + 1) % _potentialSlotsCache.Count;
            }

            var slot = _potentialSlotsCache[j];
            var cell = Cell(slot);
            if (cell != data.TargetSlotPosition)
            {
                var target = new Vector3(slot.WorldPosition, 0f);
                _butterfliesData[i] = new ButterflyData(data.View, cell, target, false);
                data.View.FlyToPosition(target);
            }

            _potentialSlotsCache.RemoveAt(j);
        }

        for (var i = m; i < _butterfliesData.Count; i++)
        {
            var data = _butterfliesData[i];
            data.View.StartFlyAround();
            _butterfliesData[i] = data with { TargetSlotPosition = NoPosition, IsLanded = false };
        }
    }

    /// <summary>Sends every butterfly back to the view and forgets them.</summary>
    public void DestroyAllActiveButterflies()
    {
        foreach (var data in _butterfliesData)
        {
            data.View.Landed -= _onButterflyLanded;
            _butterfliesView.DestroyButterfly(data.View);
        }

        _butterfliesData.Clear();
    }

    protected override void OnDisposed()
    {
        foreach (var data in _butterfliesData)
        {
            data.View.Landed -= _onButterflyLanded;
        }
    }

    private static Vector2Int Cell(FieldModel.Slot slot) => new(slot.X, slot.Y);

    private static string? TagOf(GoalItemType kind) => kind switch
    {
        GoalItemType.Butterfly => "b1",
        GoalItemType.Butterfly2 => "b2",
        _ => null,
    };

    private static GoalItemType? KindOf(string tag) => tag switch
    {
        "b1" => GoalItemType.Butterfly,
        "b2" => GoalItemType.Butterfly2,
        _ => null,
    };

    private void OnButterflyLanded(Butterfly butterfly)
    {
        for (var i = 0; i < _butterfliesData.Count; i++)
        {
            if (_butterfliesData[i].View == butterfly)
            {
                _butterfliesData[i] = _butterfliesData[i] with { IsLanded = true };
                return;
            }
        }
    }

    // A caught butterfly flies to its counter from where it is and goes back to the view.
    private void OnButterflyCollected(ButterflyData data)
    {
        var kind = data.View.ItemData?.GoalItemType ?? GoalItemType.Butterfly;
        GoalsView.CollectGoals(1, kind, data.View.Transform.Position);
        data.View.Landed -= _onButterflyLanded;
        _butterfliesView.DestroyButterfly(data.View);
        if (CollectedItemsModel.ItemsLeftToCollect is { } left && left.TryGetValue(kind, out var amount))
        {
            left[kind] = Math.Max(0, amount - 1);
        }
    }
}
