/*
 * Checks how a board is loaded, saved, reshaped and filled with blocks or figures through
 * FieldSystem. Classic starts a level with an empty saved board and returns the system together
 * with the model it changes; tests call the system and then read the model, often as text. In that
 * text a cell stands at x * height + y, so it runs column by column from the bottom. The saved
 * states live in the static GameDataLoader, which is why tests write the state they need right
 * before loading or saving.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.GameData;
using Game.Level;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class FieldSystemTests
{
    private static (LevelHost Level, FieldSystem Field, FieldModel Model) Classic()
    {
        // The configuration callback sets the level type and saves an empty board, and both have
        // to happen before the level is built, because the tests assume a board without blocks.
        var level = LevelHost.Start(configs =>
        {
            configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic;
            LevelHost.SaveEmptyBoard();
        });
        level.StepUntilBuilt();
        var field = level.Context.SystemsRegistry.Get<FieldSystem>()!;
        return (level, field, level.Context.ModelsProvider.GetModel<FieldModel>());
    }

    private static string Text(FieldModel model) => FieldText.Write(model);

    /// <summary>
    /// An empty string, a full board and a diagonal are loaded. In the diagonal the ones stand 9
    /// apart, at 0, 9, 18 and so on, which are the cells (0, 0), (1, 1), (2, 2): a mix-up of
    /// columns and rows would not show here, but a shifted index would.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1111111111111111111111111111111111111111111111111111111111111111")]
    [InlineData("1000000001000000001000000001000000001000000001000000001000000001")]
    public void Board_text_survives_save_and_load(string text)
    {
        var (level, field, model) = Classic();
        using var _ = level;
        GameDataLoader.ClassicFieldState = text;
        field.LoadFieldState(LevelType.Classic);
        field.SaveFieldState(LevelType.Classic);
        // An empty text loads as an empty board, and saving writes that out in full as 64 zeros.
        Assert.Equal(text.Length == 0 ? new string('0', 64) : text, GameDataLoader.ClassicFieldState);
        Assert.Equal(GameDataLoader.ClassicFieldState, Text(model));
        Assert.True(GameDataLoader.IsSaveDataPending);
    }

    /// <summary>
    /// One text is too short and the other too long for the 64 cells of the board.
    /// </summary>
    [Theory]
    [InlineData("101")]
    [InlineData("10000000010000000010000000010000000010000000010000000010000000011")]
    public void A_text_of_another_length_is_logged_and_keeps_the_board(string text)
    {
        var (level, field, model) = Classic();
        using var _ = level;
        // With a block on the board, keeping the board can be told apart from clearing it; on an
        // empty board both would give the same text.
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(3, 4)], [GoalItemType.Red]);
        var before = Text(model);
        GameDataLoader.ClassicFieldState = text;
        field.LoadFieldState(LevelType.Classic);
        Assert.Equal(before, Text(model));
        Assert.Contains(level.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("board", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_character_empties_its_cell_and_the_rest_of_the_board_loads()
    {
        var (level, field, model) = Classic();
        using var _ = level;
        // The length is right, 2 + 61 + 1 = 64, so the text is accepted. The bad character at
        // index 1 leaves cell (0, 1) empty, while index 63, cell (7, 7), is still read.
        GameDataLoader.ClassicFieldState = "1x" + new string('0', 61) + "1";
        field.LoadFieldState(LevelType.Classic);
        Assert.Equal("10" + new string('0', 61) + "1", Text(model));
    }

    [Fact]
    public void A_block_a_loaded_board_removes_goes_back_to_the_pool_clean()
    {
        var (level, field, model) = Classic();
        using var _ = level;
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(3, 4)], [GoalItemType.Red]);
        // The reference is taken before loading, since the slot lets go of the block and the test
        // still needs to look at it.
        var block = model.Grid![3, 4]!.Block!;
        // Highlight, scale and rotation are all moved off their defaults, so that each reset
        // asserted below has something to undo.
        block.Highlight();
        block.Transform.LocalScale = new Vector2(1.6f);
        block.Transform.LocalRotation = 90f;

        GameDataLoader.ClassicFieldState = new string('0', 64);
        field.LoadFieldState(LevelType.Classic);

        Assert.True(model.Grid[3, 4]!.IsEmpty);
        Assert.False(block.GameObject.ActiveSelf);
        Assert.False(block.IsHighlighted);
        Assert.Null(block.Transform.Parent);
        Assert.Equal((Vector2.One, 0f), (block.Transform.LocalScale, block.Transform.LocalRotation));
    }

    [Fact]
    public void Other_level_types_save_under_the_journey_key()
    {
        var (level, field, model) = Classic();
        using var _ = level;
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(1, 0)], [GoalItemType.Blue]);
        // Cleared first, so a text left over from elsewhere can't satisfy the assertions.
        GameDataLoader.JourneyFieldState = string.Empty;
        field.SaveFieldState(LevelType.JourneyTutorial);
        // Cell (1, 0) lies at 1 * 8 + 0 = 8 in the text.
        Assert.Equal('1', GameDataLoader.JourneyFieldState[8]);
        Assert.Equal(Text(model), GameDataLoader.JourneyFieldState);
    }

    /// <summary>
    /// Cells are one unit wide and the board is centred, so the offset is the coordinate less 3.5:
    /// (3, 5) gives (-0.5, 1.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -3.5f, -3.5f)]
    [InlineData(7, 0, 3.5f, -3.5f)]
    [InlineData(3, 5, -0.5f, 1.5f)]
    public void Slots_sit_on_their_world_points(int x, int y, float dx, float dy)
    {
        var (level, _, model) = Classic();
        using var _l = level;
        var expected = LevelScene.BoardCenter + new Vector2(dx, dy);
        Assert.Equal(expected, model.Grid![x, y]!.WorldPosition);
    }

    [Fact]
    public void A_reshaped_board_has_holes_and_saves_them_as_empty()
    {
        var (level, field, model) = Classic();
        using var _ = level;
        // The first array index is x, so two groups of three values make a board 2 wide and 3
        // high, with its hole at (0, 1).
        field.OverrideInitialField(new[,] { { true, false, true }, { true, true, true } });
        Assert.Equal((2, 3), (model.Width, model.Height));
        Assert.Null(model.Grid![0, 1]);
        // Of the three cells the first is a hole and the last lies outside the board; both are
        // passed over without an error and only (1, 2) gets its block.
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(0, 1), new Vector2Int(1, 2), new Vector2Int(5, 5)], [GoalItemType.Red, GoalItemType.Red, GoalItemType.Red]);
        // The block stands at 1 * 3 + 2 = 5, and the hole at index 1 is written as '0' like an
        // empty slot.
        Assert.Equal("000001", Text(model));
        // On this board the centre is at (0.5, 1) in cell units, so (1, 2) is offset by (0.5, 1).
        Assert.Equal(LevelScene.BoardCenter + new Vector2(0.5f, 1f), model.Grid[1, 2]!.WorldPosition);
    }

    /// <summary>Targets given as "x,y x,y ..."; the held figure is a line of three in one colour.</summary>
    [Theory]
    [InlineData("drag", true, "0,5 1,5 2,5", -1, -1, true)]
    [InlineData("drag", false, "0,5 1,5 2,5", -1, -1, false)]
    [InlineData("drag", true, "0,5 1,5", -1, -1, false)]
    [InlineData("drag", true, "0,5 1,5 2,5 3,5", -1, -1, false)]
    [InlineData("scripted", true, "0,5 1,5 2,5", 0, 5, true)]
    [InlineData("scripted", true, "0,5 1,5 2,5", 1, 5, false)]
    [InlineData("scripted", false, "0,5 1,5 2,5", 0, 5, false)]
    [InlineData("scripted", true, "0,5 1,5", 0, 5, false)]
    public void Placement_needs_available_targets_that_match_the_figure(string kind, bool available, string cells, int firstX, int firstY, bool placed)
    {
        var (level, field, model) = Classic();
        using var _ = level;
        var figure = level.Context.FactoriesProvider.GetFactory<FiguresFactory>().CreateFigure(4);
        var colour = figure.MainBlockData!.GoalItemType;
        var targets = cells.Split(' ').Select(c => c.Split(',')).Select(p => new Vector2Int(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToArray();
        // Fills in by hand the selection that placement reads. A "drag" case uses the selection
        // alone, so its -1 coordinates go unused, while a "scripted" case also names a cell: (0,
        // 5) is accepted, but (1, 5) is refused although it is one of the targets.
        var selected = level.Context.ModelsProvider.GetModel<SelectedTargetsModel>();
        selected.TargetsAvailable = available;
        selected.CurrentFieldTargets = targets;
        var placedColours = new List<GoalItemType>();
        // Subscribed before the attempt, so the list also proves that a refused placement reports
        // no block.
        level.Context.LevelEvents.OnBlockPlaced += placedColours.Add;
        var before = Text(model);

        var result = kind == "drag"
            ? field.TryPlaceFigure(figure)
            : field.TryPlaceFigureAtCoordinates(figure, new Vector2Int(firstX, firstY));

        Assert.Equal(placed, result);
        // The figure is used up exactly when it was placed; after a refusal it still exists.
        Assert.Equal(placed, figure.IsDestroyed);
        var record = level.Context.ModelsProvider.GetModel<PlacedFigureInfoModel>().PlacedFigure;
        if (!placed)
        {
            Assert.Equal(before, Text(model));
            Assert.Null(record);
            Assert.Empty(placedColours);
            return;
        }

        Assert.Same(figure, record);
        Assert.All(targets, t => Assert.Equal(colour, model.Grid![t.X, t.Y]!.Block!.BlockData!.GoalItemType));
        // Only the drag path raises OnBlockPlaced, once per block; the scripted path fills the
        // same slots without it.
        Assert.Equal(kind == "drag" ? [colour, colour, colour] : [], placedColours);
    }

    [Fact]
    public void Placement_onto_an_occupied_slot_places_nothing()
    {
        var (level, field, model) = Classic();
        using var _ = level;
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(2, 2)], [GoalItemType.Red]);
        var figure = level.Context.FactoriesProvider.GetFactory<FiguresFactory>().CreateFigure(4); // a line of three
        var targets = new Vector2Int[figure.Blocks.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new Vector2Int(i, 2);
        }

        // The last target is the occupied cell whatever the figure's length, while the ones before
        // it are free. Placement therefore has to check all the targets before it fills the first.
        targets[^1] = new Vector2Int(2, 2);
        var selected = level.Context.ModelsProvider.GetModel<SelectedTargetsModel>();
        selected.TargetsAvailable = true;
        selected.CurrentFieldTargets = targets;
        var before = Text(model);

        Assert.False(field.TryPlaceFigure(figure));
        Assert.Equal(before, Text(model));
        Assert.False(figure.IsDestroyed);
        Assert.Null(level.Context.ModelsProvider.GetModel<PlacedFigureInfoModel>().PlacedFigure);

        // The array already handed to the model is rewritten in place to the free row 5, and the
        // second attempt relies on the model seeing these new cells. It also shows that a refused
        // figure can be placed later.
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new Vector2Int(i, 5);
        }

        // Captures the record at the moment the figure is destroyed, because listeners of
        // Destroyed may read it: it has to be written before the figure goes.
        Figure? recordedWhenDestroyed = null;
        figure.Destroyed += _ => recordedWhenDestroyed = level.Context.ModelsProvider.GetModel<PlacedFigureInfoModel>().PlacedFigure;
        Assert.True(field.TryPlaceFigure(figure));
        Assert.All(targets, t => Assert.Same(model.Root, model.Grid![t.X, t.Y]!.Block!.Transform.Parent));
        Assert.Same(figure, recordedWhenDestroyed);
    }
}
