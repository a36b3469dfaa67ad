using System.Globalization;
using System.Text;
using Game.GameData;
using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.Goals.CollectItems.Gems;

/// <summary>
/// The gem goals: while one is open every dealt figure carries one gem; a gem block cleared by a blast counts one
/// gem of its kind, which flies to its counter. The gems on the board and in the tray, and what is left to collect,
/// are stored after every move as "board-amounts-tray" and put back when the level resumes.
/// </summary>
public sealed class GemsGoalSubsystem : GoalSubSystem
{
    /// <summary>What a tray slot whose figure carries no gem writes, so the next slots keep their places.</summary>
    public const string NoGemEntry = "none";

    // The tray slots gems are dealt to.
    private const int TraySlots = Game.Level.Selector.FigureSelectorSystem.SlotsCount;

    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly AvailableFiguresModel _availableFiguresModel;
    private readonly FiguresConfigs _figuresConfigs;
    private readonly FieldModel _fieldModel;

    public GemsGoalSubsystem(LevelContext levelContext)
        : base(levelContext, GoalItemGroup.Gem)
    {
        var models = levelContext.ModelsProvider;
        _destroyedBlocksModel = models.GetModel<DestroyedBlocksModel>();
        _availableFiguresModel = models.GetModel<AvailableFiguresModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _figuresConfigs = levelContext.ConfigsProvider.GetConfig<FiguresConfigs>();
    }

    protected override string NoRandomSourcesWarning => "No random sources: gems are placed without the journey's seed.";

    private GemsFactory Factory => LevelContext.FactoriesProvider.GetFactory<GemsFactory>();

    public override void PrepareGoals() => RegisterGoals();

    /// <summary>Puts one gem of an open kind on a random block of every tray figure.</summary>
    public override void OnNewShapesSpawned()
    {
        if (!HasGoals || CollectedItemsModel.ItemsLeftToCollect is not { } left || _availableFiguresModel.AvailableFigures is not { } tray)
        {
            return;
        }

        var open = new List<GoalItemType>();
        foreach (var (type, amount) in left)
        {
            if (amount > 0 && IsGoalType(type))
            {
                open.Add(type);
            }
        }

        if (open.Count == 0)
        {
            return;
        }

        for (var slot = 0; slot < tray.Length && slot < TraySlots; slot++)
        {
            if (tray[slot] is not { } figure || !figure.IsLive() || figure.Blocks.Count == 0)
            {
                continue;
            }

            var blockIndex = GetRandomNumber(0, figure.Blocks.Count);
            var kind = open[GetRandomNumber(0, open.Count)];
            PutGem(figure.Blocks[blockIndex], kind);
        }
    }

    /// <summary>Counts every cleared gem block of an open kind, each sending its gem to the counter.</summary>
    public override void UpdateGoals()
    {
        if (!HasGoals || _destroyedBlocksModel.DestroyedBlocks is not { Length: > 0 } destroyed || CollectedItemsModel.ItemsLeftToCollect is not { } left)
        {
            return;
        }

        foreach (var block in destroyed)
        {
            if (block?.BlockData is not { } skin || !IsGoalType(skin.GoalItemType)
                || !left.TryGetValue(skin.GoalItemType, out var amount) || amount <= 0)
            {
                continue;
            }

            GoalsView.CollectGoals(1, block.ItemData?.GoalItemType ?? skin.GoalItemType, block.WorldPosition);
            left[skin.GoalItemType] = Math.Max(0, amount - 1);
        }
    }

    public override void TryToCollectItemsOnTheField(GoalItemType type, int amount)
    {
    }

    public override void TrySpawnItemOnField(GoalItemType type, int amount)
    {
    }

    /// <summary>Writes the gems on the board, the amounts left and the gems in the tray; a level without gem goals writes nothing.</summary>
    public override void SaveGoals()
    {
        if (!HasGoals)
        {
            return;
        }

        GameDataLoader.GemsGoalProgress = WriteProgress();
    }

    /// <summary>The stored text for the board, amounts and tray as they stand.</summary>
    public string WriteProgress()
    {
        var text = new StringBuilder();
        var first = true;
        if (_fieldModel.Grid is { } grid)
        {
            for (var x = 0; x < grid.GetLength(0); x++)
            {
                for (var y = 0; y < grid.GetLength(1); y++)
                {
                    if (grid[x, y] is { IsEmpty: false, Block.BlockData: { } skin } && IsGoalType(skin.GoalItemType))
                    {
                        Entry(text, ref first, FormattableString.Invariant($"{(int)skin.GoalItemType}:{x}:{y}"));
                    }
                }
            }
        }

        text.Append('-');
        first = true;
        var left = CollectedItemsModel.ItemsLeftToCollect;
        foreach (var type in GoalTypes!)
        {
            var amount = left is not null && left.TryGetValue(type, out var a) ? Math.Max(0, a) : 0;
            Entry(text, ref first, FormattableString.Invariant($"{(int)type}={amount}"));
        }

        text.Append('-');
        WriteTray(text);
        return text.ToString();
    }

    /// <summary>Puts back the stored amounts, then the gems on the board and in the tray.</summary>
    public override void LoadGoals()
    {
        var stored = GameDataLoader.GemsGoalProgress;
        if (!HasGoals || string.IsNullOrEmpty(stored))
        {
            return;
        }

        var parts = stored.Split('-');
        if (parts.Length != 3)
        {
            Log.Warning($"The stored gem progress has {parts.Length} parts, not 3; no gem progress is restored.");
            return;
        }

        LoadAmounts(parts[1]);
        LoadBoard(parts[0]);
        LoadTray(parts[2]);
    }

    private static void Entry(StringBuilder text, ref bool first, string entry)
    {
        if (!first)
        {
            text.Append(' ');
        }

        text.Append(entry);
        first = false;
    }

    // One entry per occupied slot up to the last one that carries a gem, so the reader pairs every entry with its own
    // figure; a figure without a gem writes the placeholder.
    private void WriteTray(StringBuilder text)
    {
        if (_availableFiguresModel.AvailableFigures is not { } tray)
        {
            return;
        }

        var entries = new List<string>(tray.Length);
        var lastWithGem = -1;
        foreach (var figure in tray)
        {
            if (!figure.IsLive())
            {
                continue;
            }

            var entry = NoGemEntry;
            for (var i = 0; i < figure.Blocks.Count; i++)
            {
                if (figure.Blocks[i].BlockData is { } skin && IsGemSkin(skin))
                {
                    entry = FormattableString.Invariant($"{(int)skin.GoalItemType}:{i}");
                    lastWithGem = entries.Count;
                    break;
                }
            }

            entries.Add(entry);
        }

        for (var i = 0; i <= lastWithGem; i++)
        {
            if (i > 0)
            {
                text.Append(' ');
            }

            text.Append(entries[i]);
        }
    }

    // Every amount entry that reads sets its kind's amount; one that does not is logged and skipped.
    private void LoadAmounts(string part)
    {
        var left = CollectedItemsModel.ItemsLeftToCollect;
        foreach (var entry in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = entry.Split('=');
            if (pair.Length != 2 || !TryKind(pair[0], out var kind)
                || !int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                Log.Warning($"The stored gem amount '{entry}' is not kind=amount; it is skipped.");
                continue;
            }

            if (left is null || !left.TryGetValue(kind, out var current))
            {
                continue;
            }

            amount = Math.Max(0, amount);
            left[kind] = amount;
            GoalsView.CollectWithoutEffect(kind, current - amount);
        }
    }

    private void LoadBoard(string part)
    {
        foreach (var entry in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var cell = entry.Split(':');
            if (cell.Length != 3 || !TryKind(cell[0], out var kind)
                || !int.TryParse(cell[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(cell[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y))
            {
                Log.Warning($"The stored board gem '{entry}' does not read; it is skipped.");
                continue;
            }

            if (_fieldModel.SlotAt(x, y) is { IsEmpty: false, Block: { } block })
            {
                PutGem(block, kind);
            }
        }
    }

    // The k-th entry goes to the k-th occupied slot.
    private void LoadTray(string part)
    {
        if (_availableFiguresModel.AvailableFigures is not { } tray)
        {
            return;
        }

        var entries = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var k = 0;
        foreach (var figure in tray)
        {
            if (!figure.IsLive())
            {
                continue;
            }

            if (k >= entries.Length)
            {
                break;
            }

            var entry = entries[k++];
            if (entry == NoGemEntry)
            {
                continue;
            }

            var gem = entry.Split(':');
            if (gem.Length != 2 || !TryKind(gem[0], out var kind)
                || !int.TryParse(gem[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                Log.Warning($"The stored tray gem '{entry}' does not read; it is skipped.");
                continue;
            }

            if (index >= 0 && index < figure.Blocks.Count)
            {
                PutGem(figure.Blocks[index], kind);
            }
        }
    }

    // The block takes the kind's gem skin and carries a new gem of the kind.
    private void PutGem(Block block, GoalItemType kind)
    {
        if (SkinOf(kind) is not { } skin)
        {
            Log.Error($"No gem block skin of {kind} is configured; the block carries no gem.");
            return;
        }

        block.SetBlockData(skin);
        if (block.Item is { } old)
        {
            block.SetItem(null);
            old.Destroy();
        }

        var gem = Factory.CreateGem(ItemOf(kind));
        block.SetItem(gem);
        gem.UpdateSortingOrder(block.SortingOrder);
    }

    private BlockData? SkinOf(GoalItemType kind)
    {
        foreach (var skin in _figuresConfigs.SpeicalBlocksData)
        {
            if (skin.GoalItemType == kind)
            {
                return skin;
            }
        }

        return null;
    }

    private bool IsGemSkin(BlockData skin)
    {
        foreach (var special in _figuresConfigs.SpeicalBlocksData)
        {
            if (special.GoalItemType == skin.GoalItemType)
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryKind(string text, out GoalItemType kind)
    {
        kind = default;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || !Enum.IsDefined((GoalItemType)value))
        {
            return false;
        }

        kind = (GoalItemType)value;
        return true;
    }
}
