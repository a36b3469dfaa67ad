/*
 * Covers how shapes become figures: turning and mirroring matrices, dealing by id or at random,
 * reusing pooled objects, and choosing a journey level's colours. The fixture's classic factory
 * serves most tests, while Journey builds a second one from the same configs and figure template
 * with its own colours. Random journey tests reset the seed before building that factory, because
 * its colours are already chosen when Initialize returns.
 */
using Engine;
using Engine.Hosting;
using Game.Journey;
using Game.Level;
using Game.Level.Figures;
using Game.Managers;
using Game.Randomness;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class FiguresFactoryTests : IDisposable
{
    private readonly FigureFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A cell (x, y) of a matrix of width w moves to (y, w-1-x), and width and height swap. In
    /// 32-110101 the cell (0,0) lands on (0,2), the top of the left column, which is why the result
    /// begins with 001.
    /// </summary>
    [Theory]
    // "wh-cells", column by column from the left, each from the bottom.
    [InlineData("32-110101", "23-001111")]
    [InlineData("21-11", "12-11")]
    [InlineData("22-1011", "22-1110")]
    [InlineData("11-1", "11-1")]
    public void A_quarter_turn_is_clockwise(string source, string turned) =>
        Assert.Equal(turned, TestAtlas.Cells(FiguresFactory.Rotate90Degrees(TestAtlas.Matrix(source))));

    /// <summary>
    /// MirrorVertically reverses the order of the columns, and MirrorHorizontally reverses the
    /// cells inside each column. The columns 11, 01, 01 become 01, 01, 11 in the first case and 11,
    /// 10, 10 in the second. A single column, as in 13-110, is unchanged by the left-right mirror.
    /// </summary>
    [Theory]
    [InlineData("32-110101", "32-010111", "32-111010")]
    [InlineData("22-1011", "22-1110", "22-0111")]
    [InlineData("13-110", "13-110", "13-011")]
    public void Mirrors_swap_left_with_right_and_top_with_bottom(string source, string leftRight, string topBottom)
    {
        var parts = TestAtlas.Matrix(source);

        Assert.Equal(leftRight, TestAtlas.Cells(FiguresFactory.MirrorVertically(parts)));
        Assert.Equal(topBottom, TestAtlas.Cells(FiguresFactory.MirrorHorizontally(parts)));
        // Both mirrors together are a half turn.
        Assert.Equal(
            TestAtlas.Cells(FiguresFactory.Rotate(parts, 2)),
            TestAtlas.Cells(FiguresFactory.MirrorHorizontally(FiguresFactory.MirrorVertically(parts))));
        Assert.Equal(source, TestAtlas.Cells(FiguresFactory.Rotate(parts, 4)));
    }

    [Fact]
    public void Pools_hand_back_the_same_objects_and_a_pooled_figure_is_rebuilt_whole()
    {
        var first = _fx.Factory.CreateFigure(10);
        // Kept as a set, so the check does not depend on the order in which the pool hands the
        // blocks back.
        var blocks = first.Blocks.ToHashSet();
        // Both flags are set on purpose: a reused figure must not bring its last user's drag state
        // along.
        first.LockDrag();
        first.ActivateDelayedDrag();
        first.DestroyFigure();

        var second = _fx.Factory.CreateFigure(10);

        Assert.Same(first, second);
        Assert.False(second.IsDragLocked);
        Assert.False(second.IsDelayedDrag);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.False(second.IsDestroyed);
        Assert.Equal(4, second.PartsCount);
        Assert.True(blocks.SetEquals(second.Blocks));
        Assert.All(second.Blocks, b => Assert.True(b.GameObject.ActiveSelf));
        // Empty pools prove that the second figure took back all four blocks and left none behind.
        Assert.Equal(0, _fx.Factory.PooledBlocks);
        Assert.Equal(0, _fx.Factory.PooledFigures);
    }

    /// <summary>
    /// Both figures exist before either is checked, so a list shared between them would show the
    /// second figure's steps in the first.
    /// </summary>
    [Fact]
    public void Figures_alive_together_keep_their_own_cell_steps_and_offsets()
    {
        var horizontal = _fx.Factory.CreateFigureFromData(new ShapeData(5, TestAtlas.Matrix("21-11")));
        var vertical = _fx.Factory.CreateFigureFromData(new ShapeData(7, TestAtlas.Matrix("12-11")));

        Assert.Equal([Vector2Int.Zero, new Vector2Int(1, 0)], horizontal.IndexesOffset);
        Assert.Equal([Vector2Int.Zero, new Vector2Int(0, 1)], vertical.IndexesOffset);
        Assert.NotEqual(horizontal.BlockOffsets[1], vertical.BlockOffsets[1]);
    }

    [Fact]
    public void Every_dealt_figure_has_the_blocks_of_its_shape_in_a_colour_of_the_level()
    {
        var catalogue = _fx.Factory.PossibleFiguresList!.AllShapes;
        for (var i = 0; i < 60; i++)
        {
            var figure = _fx.Factory.CreateRandomFigure();
            var shape = figure.ShapeData!;

            Assert.True(figure.PartsCount > 0);
            Assert.Equal(shape.NumberOfBlocksInShape, figure.PartsCount);
            Assert.Equal(ShapeData.CountBlocks(shape.Parts), figure.PartsCount);
            // Compared by id and not by reference, since a dealt shape may be a turned or mirrored
            // copy of the catalogue's.
            Assert.Contains(catalogue, s => s.Id == shape.Id);
            Assert.Contains(figure.MainBlockData!, _fx.Factory.SelectedColors);
            Assert.All(figure.Blocks, b => Assert.Same(figure.MainBlockData, b.BlockData));
            figure.DestroyFigure();
        }
    }

    /// <summary>
    /// The constructor throws, while TryCreate logs an error and returns false, so its caller can
    /// go on without the shape.
    /// </summary>
    [Fact]
    public void An_empty_shape_never_becomes_a_figure()
    {
        Assert.Throws<ArgumentException>(() => new ShapeData(4, new int[2, 2]));
        Assert.False(ShapeData.TryCreate(4, new int[3, 1], "a saved tray", out _));
        Assert.Contains(_fx.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no block", StringComparison.Ordinal));
        Assert.Equal(0, _fx.Factory.PooledFigures);
    }

    [Fact]
    public void An_unknown_shape_id_logs_and_deals_a_catalogue_shape()
    {
        var figure = _fx.Factory.CreateFigure(9999);

        Assert.Contains(_fx.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "There is no shape with id 9999 in the list of all shapes. Please check the list of shapes in the FiguresConfigs asset.");
        Assert.Contains(_fx.Factory.PossibleFiguresList!.AllShapes, s => s.Id == figure.ShapeData!.Id);
    }

    [Fact]
    public void An_unturned_variant_is_the_catalogue_object_and_turning_the_figure_leaves_it_alone()
    {
        var catalogue = _fx.Factory.PossibleFiguresList!.AllShapes;
        // Unequal sides swap in a quarter turn, so a turn written into the shared catalogue object
        // would surely change the text compared at the end.
        var shape = catalogue.First(s => s.Width != s.Height);
        var cells = TestAtlas.Cells(shape.Parts);
        var shared = 0;
        // The variant is random, so the loop asks until it gets the catalogue object itself; if
        // 200 tries never give it, the count stays 0 and the test fails.
        for (var i = 0; i < 200 && shared == 0; i++)
        {
            var variant = _fx.Factory.GetShapeDataWithRandomRotationAndRandomMirroring(shape.Id);
            if (ReferenceEquals(variant, shape))
            {
                shared++;
                var figure = _fx.Factory.CreateFigureFromData(variant);
                figure.Rotate();
            }
        }

        Assert.Equal(1, shared);
        Assert.Equal(cells, TestAtlas.Cells(shape.Parts));
    }

    /// <summary>
    /// Seed 777 is dealt twice with another factory in between, so the replay must depend on the
    /// seed and not on what was drawn before.
    /// </summary>
    [Fact]
    public void A_journey_level_replays_its_figures_and_colours_from_its_seed()
    {
        var holder = ManagersHolder.CreateDefault();

        var first = DealJourney(holder, 777);
        var again = DealJourney(holder, 777);
        var other = DealJourney(holder, 778);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Level 3 lies before the only range, which starts at 5, so the first range applies. A minimum
    /// of 3 with a maximum of 2 gives 2, so the maximum wins, but a maximum of 0 sets no cap and
    /// the minimum of 7 stands. RED and Red name one colour, matched without regard to case.
    /// </summary>
    [Theory]
    // Ranges "from:min:max:colours"; level number 1-based.
    [InlineData("1:1:1:red;10:2:2:red,green;30:3:3:red,green,blue", 12, 2)]
    [InlineData("5:2:2:red,green,blue", 3, 2)]
    [InlineData("1:3:2:red,green,blue,cyan,yellow,purple,orange", 1, 2)]
    [InlineData("1:7:0:red,green,blue,cyan,yellow,purple,orange", 1, 7)]
    [InlineData("1:1:9:RED,Red, ,Gem1,green", 1, 2)]
    public void Journey_colour_ranges_bound_the_colour_set(string ranges, int level, int expectedCount)
    {
        var holder = ManagersHolder.CreateDefault();
        holder.RandomManager.ResetRandom(RandomSource.JourneyLevel, 99);
        var colors = Ranges(ranges);
        // The ranges count levels from 1 but the level data's index counts from 0, hence the
        // subtraction.
        var factory = Journey(level - 1, colors);
        // Repeats the expected lookup: level 12 with ranges from 1, 10 and 30 takes the one from
        // 10.
        var range = colors.Journey.Ranges.LastOrDefault(r => r.FromLevel <= level) ?? colors.Journey.Ranges[0];

        Assert.Equal(expectedCount, factory.SelectedColors.Count);
        Assert.All(factory.SelectedColors, c => Assert.Contains(range.AllowedColors, n => string.Equals(n, c.GoalItemType.ToString(), StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(factory.SelectedColors.Count, factory.SelectedColors.Distinct().Count());
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated lists, so "3" and "Green, Red"
    /// would get through a plain parse; they must be refused like a name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Magenta")]
    [InlineData("3")]
    [InlineData("Green, Red")]
    public void An_unknown_colour_name_is_warned_about_and_skipped(string name)
    {
        var holder = ManagersHolder.CreateDefault();
        holder.RandomManager.ResetRandom(RandomSource.JourneyLevel, 5);
        var colors = Ranges("1:1:0:blue");
        // Set directly, because Ranges splits at commas and would turn "Green, Red" into two
        // names.
        colors.Journey.Ranges[0].AllowedColors = ["blue", name];

        var factory = Journey(0, colors);

        Assert.Contains(_fx.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == $"[ColorsConfig] Unknown color name '{name}'. It won't be used.");
        Assert.Equal([GoalItemType.Blue], factory.SelectedColors.Select(c => c.GoalItemType));
    }

    [Fact]
    public void Journey_colours_read_from_either_document_form()
    {
        var wrapped = new ColorsConfig();
        var bare = new ColorsConfig();
        var broken = ColorsConfig.CreateDefault();

        Assert.True(wrapped.TryApply("""{"journey":{"ranges":[{"from_level":3,"allowed_colors":["red"],"min_colors":1,"max_colors":2}]}}"""));
        Assert.True(bare.TryApply("""{"ranges":[{"from_level":4,"allowed_colors":["blue","cyan"],"min_colors":2,"max_colors":0}]}"""));
        Assert.False(broken.TryApply("""{"ranges":"""));

        Assert.Equal((3, "red", 2), (wrapped.Journey.Ranges[0].FromLevel, wrapped.Journey.Ranges[0].AllowedColors[0], wrapped.Journey.Ranges[0].MaxColors));
        Assert.Equal((4, 2), (bare.Journey.Ranges[0].FromLevel, bare.Journey.Ranges[0].AllowedColors.Length));
        // Unreadable text must leave the three default ranges in place.
        Assert.Equal(3, broken.Journey.Ranges.Length);
    }

    [Fact]
    public void Leaving_the_level_lets_go_of_the_shared_pool_callbacks()
    {
        using var level = Game.Tests.Level.Frame.LevelHost.Start();
        level.StepUntilBuilt();
        Assert.NotNull(Block.ReturnToPool);
        Assert.NotNull(Figure.RequestBlockFromPool);
        Assert.NotNull(Figure.ReturnToPool);

        // The callbacks are static, so any left set after the scene change would still point at
        // the pools of the level that was left.
        level.Host.Runtime.Scenes.LoadImmediate(Game.Shell.GameScenes.Home);
        level.Host.Step(2);

        Assert.Null(Block.ReturnToPool);
        Assert.Null(Figure.RequestBlockFromPool);
        Assert.Null(Figure.ReturnToPool);
    }

    /// <summary>
    /// Writes the colours and twelve deals as one text, so a single comparison covers ids, turned
    /// cells and colours. Each figure is destroyed at once, so later deals also draw on pooled
    /// objects.
    /// </summary>
    private string DealJourney(ManagersHolder holder, int seed)
    {
        holder.RandomManager.ResetRandom(RandomSource.JourneyLevel, seed);
        var factory = Journey(0, ColorsConfig.CreateDefault());
        var deals = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var figure = factory.CreateRandomFigure();
            deals.Add($"{figure.ShapeData!.Id}:{TestAtlas.Cells(figure.ShapeData.Parts)}:{figure.MainBlockData!.GoalItemType}");
            figure.DestroyFigure();
        }

        return string.Join(' ', factory.SelectedColors.Select(c => c.GoalItemType)) + " | " + string.Join(' ', deals);
    }

    private FiguresFactory Journey(int levelIndex, ColorsConfig colors)
    {
        var factory = new GameObject("Journey Factory").AddComponent<FiguresFactory>();
        factory.Setup(_fx.Configs, new LevelConfig { LevelType = LevelType.Journey, LevelData = new LevelData { Index = levelIndex } }, colors, _fx.Factory.FigureTemplate);
        factory.Initialize();
        return factory;
    }

    /// <summary>
    /// Reads "from:min:max:names" entries. Names are neither trimmed nor filtered, so a blank one
    /// reaches the code under test.
    /// </summary>
    private static ColorsConfig Ranges(string text) => new()
    {
        Journey = new JourneyLevelsColors
        {
            Ranges =
            [
                .. text.Split(';').Select(r => r.Split(':')).Select(p => new JourneyLevelsRangeColors
                {
                    FromLevel = int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture),
                    MinColors = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
                    MaxColors = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
                    AllowedColors = p[3].Split(','),
                }),
            ],
        },
    };
}
