/*
 * Pins down how a level finds its parts: configs, views, factories, models and systems by type,
 * and the group of a goal item by its kind. The tests build the providers directly on a headless
 * host and one scene object instead of starting a level. `Context` joins them into the
 * `LevelContext` that systems need, and the small private systems and factories at the end give
 * the registries something to find or to pass over.
 */
using System.Reflection;
using Engine;
using Engine.Hosting;
using Game.Classic;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Models;
using Xunit;

namespace Game.Tests.Level.Frame;

public sealed class RegistriesTests : IDisposable
{
    /// <summary>
    /// The host is started before the scene object is created, as field initialisers run in textual
    /// order. xUnit makes a new instance for each test case, so no case sees another's host or
    /// scene.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly GameObject _scene = new("Level");

    /// <summary>
    /// A model type is checked for its starting values once it is listed here; nothing collects the
    /// types by itself.
    /// </summary>
    private static readonly Type[] ModelTypes =
    [
        typeof(FieldModel), typeof(AvailableFiguresModel), typeof(SelectedTargetsModel), typeof(InputModel), typeof(ScoreModel),
        typeof(SelectedFigureModel), typeof(HighScoreModel), typeof(DestroyedBlocksModel), typeof(CollectedItemsModel),
        typeof(ReviveModel), typeof(PerfectShapesModel), typeof(JourneyProgressModel), typeof(SingleBlockOfferModel),
        typeof(PlacedFigureInfoModel), typeof(ScoreMultipliersModel), typeof(ClassicProgressModel), typeof(GameStateModel),
    ];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first value picks the lookup and the second is the exact message. The model case asks
    /// for a config type, which the models provider does not hold.
    /// </summary>
    [Theory]
    [InlineData("config", "No config found for type: Game.Classic.ClassicConfig")]
    [InlineData("view", "No view of type Game.Level.TopBarView found")]
    [InlineData("factory", "No factory of type Game.Level.Figures.FiguresFactory found")]
    [InlineData("model", "Model of type Game.Level.ItemsConfig not found")]
    public void A_missing_level_part_is_refused_with_its_lookup_message(string lookup, string message)
    {
        var context = Context(new ConfigsProvider([new LevelConfig()]));
        // The lookups are wrapped in delegates so that they throw inside `Assert.Throws` and not
        // while the case is being chosen.
        Action ask = lookup switch
        {
            "config" => () => context.ConfigsProvider.GetConfig<ClassicConfig>(),
            "view" => () => context.ViewsProvider.GetView<TopBarView>(),
            "factory" => () => context.FactoriesProvider.GetFactory<FiguresFactory>(),
            _ => () => context.ModelsProvider.GetModel<ItemsConfig>(),
        };

        var error = Assert.Throws<InvalidOperationException>(ask);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Each_model_is_one_object_for_the_level_and_starts_at_its_zero_values()
    {
        var first = new ModelsProvider();
        var second = new ModelsProvider();
        // The model type is known only at run time, so the generic method is closed over each type
        // by reflection.
        var get = typeof(ModelsProvider).GetMethod(nameof(ModelsProvider.GetModel))!;
        foreach (var type in ModelTypes)
        {
            var model = get.MakeGenericMethod(type).Invoke(first, null)!;
            Assert.IsType(type, model);
            Assert.Same(model, get.MakeGenericMethod(type).Invoke(first, null));
            Assert.NotSame(model, get.MakeGenericMethod(type).Invoke(second, null));
            // Fields and properties are brought to one tuple shape so that a single loop can check
            // both.
            var members = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, f.FieldType, Value: f.GetValue(model)))
                .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => (p.Name, FieldType: p.PropertyType, Value: p.GetValue(model))));
            foreach (var (name, memberType, value) in members)
            {
                // Null passes for any member. Anything else must equal a new instance of its type,
                // such as 0 for an int; a member that starts with an empty list would fail,
                // because lists compare by reference.
                Assert.True(value is null || value.Equals(Activator.CreateInstance(memberType)), $"{type.Name}.{name} starts at {value}");
            }
        }

        Assert.Equal(GameStateModel.GameStateType.InGame, first.GetModel<GameStateModel>().State);
        // One object answers for both types, so what is changed through one is seen through the
        // other.
        Assert.Same(first.GetModel<FieldModel>(), first.GetModel<LevelModel>());
    }

    [Fact]
    public void The_systems_registry_finds_the_first_match_keeps_it_and_never_remembers_a_miss()
    {
        var context = Context(new ConfigsProvider([new LevelConfig()]));
        var journal = new List<string>();
        var first = new ProbeSystem(context, "first", journal);
        var systems = new List<LevelSystem> { new Quiet(context), first };
        var registry = new SystemsRegistry(systems);

        // This miss comes before an `Other` exists. Had the registry remembered it, the lookup
        // after the list has grown would still give null.
        Assert.Null(registry.Get<Other>());
        Assert.Same(first, registry.Get<ProbeSystem>());

        // The registry holds the level's own list: a system added later is found, the first find is kept.
        var late = new Other(context);
        // Placed in front of the first probe, so a fresh search would now return this one; getting
        // `first` again shows that the earlier find was kept.
        systems.Insert(0, new ProbeSystem(context, "earlier", journal));
        systems.Add(late);
        Assert.Same(late, registry.Get<Other>());
        Assert.Same(first, registry.Get<ProbeSystem>());
        Assert.Equal("systems", Assert.Throws<ArgumentNullException>(() => new SystemsRegistry(null!)).ParamName);
    }

    [Fact]
    public void Asking_the_registry_for_all_of_a_kind_empties_the_list_given_and_fills_it_in_creation_order()
    {
        var context = Context(new ConfigsProvider([new LevelConfig()]));
        var a = new Other(context);
        var b = new Other(context);
        var registry = new SystemsRegistry([a, new Quiet(context), b]);
        // Starts with an entry that is not in the registry, to show that old content is dropped
        // and not added to.
        var list = new List<IOther> { new Other(context) };

        var result = registry.GetAll(list);

        Assert.Same(list, result);
        Assert.Equal<IOther>([a, b], result);
        // The list is emptied even when no system matches.
        Assert.Empty(registry.GetAll(new List<ProbeSystem> { new(context, "stale", []) }));
    }

    [Fact]
    public void A_setting_asked_for_by_a_base_type_is_the_first_match_from_then_on()
    {
        var first = new LevelConfig();
        // Two `LevelConfig` objects make the order matter: the earlier one has to win.
        var configs = new ConfigsProvider([new ClassicConfig(), first, new LevelConfig()]);

        Assert.Same(first, configs.GetConfig<LevelConfig>());
        // Everything is an `object`, so the first config in the list answers, although another
        // config was already found under its own type.
        Assert.IsType<ClassicConfig>(configs.GetConfig<object>());
        Assert.Same(configs.GetConfig<object>(), configs.GetConfig<object>());
    }

    [Theory]
    [InlineData(GoalItemType.Red, GoalItemGroup.Block)]
    [InlineData(GoalItemType.Orange, GoalItemGroup.Block)]
    [InlineData(GoalItemType.Gem1, GoalItemGroup.Gem)]
    [InlineData(GoalItemType.Gem5, GoalItemGroup.Gem)]
    [InlineData(GoalItemType.Butterfly, GoalItemGroup.Butterfly)]
    [InlineData(GoalItemType.Butterfly2, GoalItemGroup.Butterfly)]
    [InlineData(GoalItemType.Score, GoalItemGroup.Score)]
    public void Each_goal_item_type_has_its_group(GoalItemType type, GoalItemGroup group) =>
        Assert.Equal(group, new ItemsConfig().GetItemGroup(type));

    [Fact]
    public void The_score_is_a_score_without_an_item_and_any_other_type_needs_one()
    {
        // Gem3 is given the butterfly group on purpose: the answer can then only come from the
        // item's data and not from its type.
        var items = new ItemsConfig { Items = [new ItemData { GoalItemType = GoalItemType.Gem3, GoalItemGroup = GoalItemGroup.Butterfly }] };

        Assert.Equal(GoalItemGroup.Score, items.GetItemGroup(GoalItemType.Score));
        Assert.Equal(GoalItemGroup.Butterfly, items.GetItemGroup(GoalItemType.Gem3));
        // Red has no entry in this list, so the lookup throws instead of falling back to a group.
        Assert.Throws<InvalidOperationException>(() => items.GetItemGroup(GoalItemType.Red));
    }

    [Fact]
    public void The_factories_are_the_active_ones_under_the_provider_each_initialised_once_in_hierarchy_order()
    {
        var journal = new List<string>();
        var provider = _scene.AddComponent<FactoriesProvider>();
        Factory(_scene, "own", journal);
        var child = new GameObject("Child", _scene.Transform);
        Factory(child, "child", journal);
        Factory(new GameObject("Grandchild", child.Transform), "grandchild", journal);
        var hidden = new GameObject("Hidden", _scene.Transform);
        Factory(hidden, "hidden", journal);
        // Here the object is inactive while its factory stays enabled; the next one is the
        // reverse, a disabled factory on an active object. Either is enough to be left out.
        hidden.SetActive(false);
        Factory(new GameObject("Off", _scene.Transform), "off", journal).Enabled = false;

        provider.Initialize();

        // Parents come before their children, starting with the provider's own object.
        Assert.Equal(["own", "child", "grandchild"], journal);
        Assert.Equal("own", provider.GetFactory<RecordingFactory>().Label);
        Assert.Same(provider.GetFactory<RecordingFactory>(), provider.GetFactory<FactoryBase>());
    }

    private static RecordingFactory Factory(GameObject obj, string label, List<string> journal)
    {
        // The component is created first and gets its label and journal afterwards, so both must
        // be set before the provider's `Initialize` makes the factory write.
        var factory = obj.AddComponent<RecordingFactory>();
        factory.Label = label;
        factory.Journal = journal;
        return factory;
    }

    private LevelContext Context(ConfigsProvider configs)
    {
        // Providers already on the scene object are reused, so a further call adds no second
        // component. They are not initialised here, which leaves views and factories unfound.
        var views = _scene.GetComponent<ViewsProvider>() ?? _scene.AddComponent<ViewsProvider>();
        var factories = _scene.GetComponent<FactoriesProvider>() ?? _scene.AddComponent<FactoriesProvider>();
        return new LevelContext(configs, views, factories, views);
    }

    private interface IOther
    {
    }

    /// <summary>
    /// Matches neither `ProbeSystem` nor `IOther`, so lookups have something to pass over.
    /// </summary>
    private sealed class Quiet(LevelContext context) : LevelSystem(context);

    private sealed class Other(LevelContext context) : LevelSystem(context), IOther;

    private sealed class RecordingFactory : FactoryBase
    {
        public string Label { get; set; } = string.Empty;

        public List<string> Journal { get; set; } = new();

        public override void Initialize() => Journal.Add(Label);
    }
}
