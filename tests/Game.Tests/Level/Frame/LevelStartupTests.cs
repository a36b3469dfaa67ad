/*
 * Pins how a level comes up, runs and is torn down: which systems each level type gets and in what
 * order, when listeners are called, and what leaving the level stops or disposes. A test describes
 * the level in the settings, starts a LevelHost, hooks the level manager before the frame that
 * builds the level, then steps frames and compares a journal of strings with the expected order.
 * Hooks set after that frame would come too late, so the order of those calls matters. ProbeSystem
 * instances added through SystemsCreated write the tick, game over and disposal entries.
 */
using Game.Managers;
using Engine;
using Game.GameData;
using Game.Audio;
using Game.Boosters;
using Game.Classic;
using Game.Journey;
using Game.Level;
using Game.Level.BlocksDestroyer;
using Game.Level.Boosters;
using Game.Level.Cheats;
using Game.Level.Classic;
using Game.Level.Commands;
using Game.Level.Commands.HighScoreCommands;
using Game.Level.CrazyShapes;
using Game.Level.DebugView;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.GameOver;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.Score;
using Game.Level.HighScore;
using Game.Level.JourneyTutorials;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.PerfectShapes;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Level.Settings;
using Game.Level.SingleBlockRv;
using Game.Level.Tutorial;
using Game.Randomness;
using Game.Shell;
using Game.Tests.Support;
using Xunit;
using JourneySystem = Game.Level.Journey.JourneySystem;

namespace Game.Tests.Level.Frame;

public sealed class LevelStartupTests
{
    /// <summary>
    /// Order counts here: the test compares this list position by position with the registry, so a
    /// system added to the level must be entered at the place where it is created.
    /// </summary>
    private static readonly Type[] Common =
    [
        typeof(FieldSystem), typeof(FigureSelectorSystem), typeof(MoverSystem), typeof(BlocksDestroyerSystem),
        typeof(GameOverSystem), typeof(SettingsSystem), typeof(ScoreSystem), typeof(CheatsSystem), typeof(BoostersSystem),
        typeof(PerfectShapesSystem), typeof(CrazyShapesSystem), typeof(SingleBlockRvSystem), typeof(ScoreMultipliersSystem),
        typeof(EndLevelBoosterSystem), typeof(DebugViewSystem),
    ];

    private static readonly Type[] ClassicSystems = [typeof(HighScoreSystem), typeof(DynamicDifficultySystem), typeof(ClassicButterfliesSystem)];
    private static readonly Type[] JourneySystems = [typeof(ScoreGoalSystem), typeof(CollectItemsGoalSystem), typeof(JourneySystem), typeof(GoalsPreScreenSystem)];
    private static readonly Type[] TutorialSystems = [typeof(HighScoreSystem), typeof(TutorialSystem)];
    private static readonly Type[] JourneyTutorialSystems = [typeof(JourneyTutorialsSystem), typeof(CollectItemsGoalSystem)];

    /// <summary>
    /// Each row holds the stored type, whether a booster tutorial is due, the type actually played
    /// and the systems that follow the common ones. A due tutorial turns a stored Journey into a
    /// JourneyTutorial, and the undefined value 7 gets the common systems alone.
    /// </summary>
    public static TheoryData<LevelType, bool, LevelType, Type[]> SystemLists => new()
    {
        { LevelType.Classic, false, LevelType.Classic, ClassicSystems },
        { LevelType.Journey, false, LevelType.Journey, JourneySystems },
        { LevelType.Journey, true, LevelType.JourneyTutorial, JourneyTutorialSystems },
        { LevelType.Tutorial, false, LevelType.Tutorial, TutorialSystems },
        { LevelType.JourneyTutorial, false, LevelType.JourneyTutorial, JourneyTutorialSystems },
        { (LevelType)7, false, (LevelType)7, [] },
    };

    [Theory]
    [MemberData(nameof(SystemLists))]
    public void Each_level_type_builds_the_common_systems_then_its_own_in_the_fixed_order(LevelType stored, bool tutorialDue, LevelType played, Type[] own)
    {
        // Index 4 is level number 5, so the entry "5:open" is due for exactly this level.
        using var level = LevelHost.Start(configs => Describe(configs, stored, levelIndex: 4, tutorialDue ? "5:open" : ""));
        level.StepUntilBuilt();

        Assert.Equal(played, level.LevelConfig.LevelType);
        var systems = level.Context.SystemsRegistry.GetAll(new List<LevelSystem>());
        Assert.Equal([.. Common, .. own], systems.Select(s => s.GetType()));
        Assert.All(systems, s => Assert.Same(level.Context, s.LevelContext));
        Assert.DoesNotContain(level.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// An entry's number is compared with the level index plus one. "5:open" therefore applies at
    /// index 4 but not at 3 or 5. A done entry does not hide an open one for the same level, and
    /// open entries for levels 3 and 9 do nothing for level 5.
    /// </summary>
    [Theory]
    [InlineData("5:open", 4, false, LevelType.JourneyTutorial)]
    [InlineData("5:open", 5, false, LevelType.Journey)]
    [InlineData("5:open", 3, false, LevelType.Journey)]
    [InlineData("5:done", 4, false, LevelType.Journey)]
    [InlineData("5:done,5:open", 4, false, LevelType.JourneyTutorial)]
    [InlineData("3:open,5:done,9:open", 4, false, LevelType.Journey)]
    [InlineData("5:open", 4, true, LevelType.Journey)]
    [InlineData("", 0, false, LevelType.Journey)]
    public void A_journey_level_runs_its_booster_tutorial_only_for_an_open_entry_of_its_own_number_while_boosters_are_on(
        string tutorials, int levelIndex, bool boostersDisabled, LevelType played)
    {
        using var level = LevelHost.Start(configs =>
        {
            Describe(configs, LevelType.Journey, levelIndex, tutorials);
            configs.GetConfig<BoostersConfigs>().DisableBoosters = boostersDisabled;
        });
        level.StepUntilBuilt();

        Assert.Equal(played, level.LevelConfig.LevelType);
        Assert.Equal(played == LevelType.JourneyTutorial, level.Context.SystemsRegistry.Get<JourneyTutorialsSystem>() != null);
    }

    /// <summary>
    /// The stored type decides, not the played one: with "1:open" the level is played as a
    /// JourneyTutorial yet still restarts the sequence, while a level stored as JourneyTutorial
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Journey, "", true)]
    [InlineData(LevelType.Journey, "1:open", true)]
    [InlineData(LevelType.Classic, "", false)]
    [InlineData(LevelType.JourneyTutorial, "", false)]
    public void A_journey_start_replays_the_journey_random_sequence_from_its_seed(LevelType stored, string tutorials, bool replays)
    {
        using var level = LevelHost.Start(configs => Describe(configs, stored, levelIndex: 0, tutorials), inLevel: false);
        var random = ManagersStartup.StartUp(level.Host).RandomManager;
        random.ResetRandom(RandomSource.JourneyLevel, 4242);
        var sequence = new Random(4242);
        // Moves the source three draws past its seed, with a twin generator in step, so that a
        // restarted sequence can be told from one that merely continues.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(sequence.Next(), random.GetRandomInt(RandomSource.JourneyLevel));
        }

        // A Classic level resumes on a saved board, so no opening fill draws from the journey source.
        GameDataLoader.ClassicFieldState = LevelHost.EmptyBoard;
        Scenes.LoadAsync(GameScenes.Level);
        // Lets the load happen so that the manager exists to be hooked; the level itself is not
        // built until a later frame.
        level.Host.Step();

        // The draw right after the level is built and before its start runs: a fresh journey start draws on for its board.
        int? drawBeforeStart = null;
        level.Manager.OnInitialized += _ => drawBeforeStart = random.GetRandomInt(RandomSource.JourneyLevel);
        level.StepUntilBuilt();

        Assert.Equal(4242, random.GetSeed(RandomSource.JourneyLevel));
        // A journey level (not its tutorial) deals its colour set from the restarted sequence first: a count and
        // one coin per allowed colour (four at level 1), so the next draw is the sixth of the seed.
        var colourDraws = level.LevelConfig.LevelType == LevelType.Journey ? 5 : 0;
        var fresh = new Random(4242);
        for (var i = 0; replays && i < colourDraws; i++)
        {
            fresh.Next();
        }

        // Without a replay the twin supplies the fourth number of the seed. With one, the fresh
        // generator supplies the sixth for a played Journey and the first for a JourneyTutorial,
        // which has no colour draws to skip.
        var expected = replays ? fresh.Next() : sequence.Next();
        Assert.Equal(expected, drawBeforeStart);
    }

    [Theory]
    [InlineData(LevelType.Classic, 1.75f)]
    [InlineData(LevelType.Tutorial, 1.75f)]
    [InlineData(LevelType.JourneyTutorial, 1.75f)]
    [InlineData(LevelType.Journey, 0.5f)]
    public void Every_level_but_a_journey_one_takes_the_classic_shape_probability(LevelType stored, float expected)
    {
        // The two settings hold different multipliers, so the result shows which one was used: a
        // Journey keeps the level's own 0.5, the others have it replaced by the Classic 1.75.
        using var level = LevelHost.Start(configs =>
        {
            Describe(configs, stored, levelIndex: 2, "");
            configs.GetConfig<LevelConfig>().ShapesProbabilityMultiplier = 0.5f;
            configs.GetConfig<ClassicConfig>().ShapesProbabilityMultiplier = 1.75f;
        });
        level.StepUntilBuilt();

        Assert.Equal(expected, level.LevelConfig.ShapesProbabilityMultiplier);
    }

    [Fact]
    public void The_level_is_announced_whole_before_its_start_is_asked_for_and_the_start_takes_two_frames()
    {
        // No scene is loaded at first, because the game-wide managers have to be up before the
        // level is.
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Classic, 0, ""), inLevel: false);
        level.InitializeManagers();
        level.Host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        var journal = new List<string>();
        var manager = level.Manager;
        level.Commands.CommandRunning += c => journal.Add(c.GetType().Name);
        manager.SystemsCreated = (context, systems) => systems.Add(new ProbeSystem(context, "probe", journal));
        manager.OnInitialized += context =>
        {
            journal.Add("initialized");
            Assert.Same(context, manager.LevelContext);
            Assert.True(manager.IsInitialized);
            Assert.NotNull(context.SystemsRegistry.Get<FieldSystem>());
            Assert.NotNull(context.SystemsRegistry.Get<ClassicButterfliesSystem>());
            Assert.NotNull(context.ModelsProvider.GetModel<GameStateModel>());
            // Subscribing only from within the announcement still catches the start request, which
            // proves that the request comes later.
            context.LevelEvents.LevelStartRequested += () => journal.Add("start requested");
        };

        // The first frame only begins the start-up. The second builds the level, announces it and
        // asks for its start, and the third brings the first tick of the systems.
        level.Host.Step();
        Assert.False(manager.IsInitialized);
        Assert.Empty(journal);

        level.Host.Step();
        Assert.True(manager.IsInitialized);
        Assert.Equal(["initialized", nameof(PrepareLevelCommand), "start requested"], journal);

        level.Host.Step();
        Assert.Equal(["initialized", nameof(PrepareLevelCommand), "start requested", "probe tick"], journal);
    }

    [Fact]
    public void Listeners_hear_an_event_systems_first_then_the_dispatcher_then_the_game_wide_managers()
    {
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Classic, 0, ""));
        var journal = new List<string>();
        var manager = level.Manager;
        level.Commands.CommandRunning += c => journal.Add(c.GetType().Name);
        manager.SystemsCreated = (context, systems) =>
        {
            systems.Add(new ProbeSystem(context, "first system", journal, listensToGameOver: true));
            systems.Add(new ProbeSystem(context, "second system", journal, listensToGameOver: true));
        };

        // As game-wide managers do: each adds itself when the scene changes and removes itself once called.
        foreach (var name in new[] { "offers", "coupons" })
        {
            void Handler(LevelContext context)
            {
                // Removing a handler during the call leaves the running invocation untouched,
                // since delegates are immutable, so "coupons" is still called after "offers" has
                // taken itself off.
                manager.OnInitialized -= Handler;
                context.LevelEvents.GameOverRequested += () => journal.Add(name);
            }

            manager.OnInitialized += Handler;
        }

        level.StepUntilBuilt();
        // Null means that no handler is left: each one has removed itself.
        Assert.Null(manager.OnInitialized);
        // Drops the entries written during start-up, so that only the reaction to the game over is
        // compared. The event is raised synchronously, and no frame is stepped before the check.
        journal.Clear();
        level.Context.LevelEvents.FireGameOver();

        Assert.Equal(["first system game over", "second system game over", nameof(HighScoreGameOverCommand), "offers", "coupons"], journal);
    }

    [Fact]
    public void The_game_wide_managers_follow_the_level_in_the_holders_scene_change_order()
    {
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Classic, 0, ""), inLevel: false);
        level.InitializeManagers();
        // The minimum level is static and would carry over into other tests, so it is put back in
        // the finally block even when an assertion fails.
        var before = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            level.LoadLevel();
            var holder = ManagersHolder.Instance!;
            // The managers have let go of the announcement but kept the context it handed them.
            Assert.Null(level.Manager.OnInitialized);
            Assert.Same(level.Context, holder.IAPPopupManager.LevelContext);
            Assert.Same(level.Context, holder.SkipTicketManager.LevelContext);
            Assert.Same(level.Context, holder.AnalyticsManager.LevelContext);

            level.Host.Logs.Clear();
            level.Context.LevelEvents.FireGameOver();

            // Keeps the lines in log order. Case is ignored for "game over" because the managers
            // write it both as "Game over" and as "game over".
            var heard = level.Host.Logs.Lines.Select(l => l.Message).Where(m => m.EndsWith("game over", StringComparison.OrdinalIgnoreCase) || m.EndsWith("Level ended", StringComparison.Ordinal)).ToList();
            Assert.Equal(["[Offers] Game over", "[Coupons] Level ended", "[Daily tasks] Classic game over", "[Daily tasks] Journey game over", "[Special offer] Classic game over"], heard);
        }
        finally
        {
            Log.MinimumLevel = before;
        }
    }

    [Fact]
    public void Every_system_is_ticked_each_frame_in_creation_order_with_the_scaled_frame_time_and_disposed_in_that_order()
    {
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Journey, 0, ""));
        var journal = new List<string>();
        ProbeSystem? first = null;
        level.Manager.SystemsCreated = (context, systems) =>
        {
            first = new ProbeSystem(context, "A", journal);
            systems.Add(first);
            systems.Add(new ProbeSystem(context, "B", journal));
        };
        level.StepUntilBuilt();
        // Set only once the level is built. Three frames of 0.02 seconds at half speed must then
        // reach the systems as 0.01 each.
        Time.TimeScale = 0.5f;

        level.Host.Step(3, 0.02f);
        Assert.Equal(["A tick", "B tick", "A tick", "B tick", "A tick", "B tick"], journal);
        Assert.All(first!.Deltas, d => Assert.Equal(0.01f, d, 5));

        var sounds = AudioController.Instance!.SoundEffects;
        BlastTwice(sounds);
        // Clears the ticks, so the comparison below also shows that no system is ticked again once
        // leaving has been requested.
        journal.Clear();
        level.LeaveLevel();

        Assert.Equal(["A disposed", "B disposed"], journal);
        Assert.Equal(0, sounds.CurrentSequenceIndex);
    }

    [Fact]
    public void A_level_left_before_its_start_up_finished_disposes_nothing_and_keeps_the_blast_sequence()
    {
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Classic, 0, ""));
        var journal = new List<string>();
        level.Manager.SystemsCreated = (context, systems) => systems.Add(new ProbeSystem(context, "probe", journal));
        // One frame is not enough to build the level, so it is left with its start-up half done.
        level.Host.Step();
        var sounds = AudioController.Instance!.SoundEffects;
        BlastTwice(sounds);

        level.LeaveLevel();

        Assert.Empty(journal);
        // The sequence goes back to 0 only when a level that was fully built is torn down; here it
        // stays where the two blasts put it.
        Assert.Equal(1, sounds.CurrentSequenceIndex);
    }

    [Fact]
    public void A_missing_setting_stops_the_start_up_at_its_lookup_with_the_lookup_message()
    {
        // Holds just three settings and no ClassicConfig, which a Classic level looks up while it
        // starts.
        var configs = new ConfigsProvider([new LevelConfig { LevelType = LevelType.Classic }, new BoostersConfigs(), new JourneyTutorialConfig()]);
        using var level = LevelHost.Start(configs: configs);
        var journal = new List<string>();
        level.Manager.SystemsCreated = (context, systems) => systems.Add(new ProbeSystem(context, "probe", journal));
        level.Manager.OnInitialized += _ => journal.Add("initialized");

        // Steps a fixed number of frames, more than the two a start-up takes, because
        // StepUntilBuilt would throw for a level that never gets built.
        level.Host.Step(5);

        Assert.False(level.Manager.IsInitialized);
        Assert.Empty(journal);
        Assert.Contains(level.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No config found for type: Game.Classic.ClassicConfig", StringComparison.Ordinal));
        level.LeaveLevel();
        Assert.Empty(journal);
    }

    [Fact]
    public void Leaving_the_level_stops_a_command_routine_where_it_waits()
    {
        using var level = LevelHost.Start(configs => Describe(configs, LevelType.Classic, 0, ""));
        level.StepUntilBuilt();
        var command = new WaitingCommand(level.Context);
        command.Run();
        // The routine belongs to the level's commands manager, which ties its life to the Level
        // scene.
        Assert.Same(level.Commands, command.Routine!.Owner);

        level.Host.Step(30);
        Assert.Equal(["begun"], command.Journal);
        level.LeaveLevel();
        level.Host.Step(120);

        Assert.Equal(["begun"], command.Journal);
        // The journal alone could not tell a stopped routine from one that is still waiting, so
        // the flag is checked too.
        Assert.True(command.Routine.WasStopped);
    }

    /// <summary>Two blasts in a row: the sequence climbs from its first step to its second.</summary>
    private static void BlastTwice(AudioSoundEffects sounds)
    {
        sounds.MainBlastSound();
        sounds.MainBlastSound();
        // Confirms the starting point for callers: a later 0 then means a reset, and a later 1
        // that the sequence was kept.
        Assert.Equal(1, sounds.CurrentSequenceIndex);
    }

    /// <summary>Settings for one level: its stored type, its journey level and the tutorial list ("5:open,7:done").</summary>
    internal static void Describe(ConfigsProvider configs, LevelType type, int levelIndex, string tutorials)
    {
        var level = configs.GetConfig<LevelConfig>();
        level.LevelType = type;
        // The index counts from zero, so index 2 is the level shown as "LEVEL 3". The single score
        // goal of 500 is the same for all level types.
        level.LevelData = new LevelData { Index = levelIndex, Goals = [new GoalData { GoalType = GoalItemType.Score, GoalGroup = GoalItemGroup.Score, GoalAmount = 500 }] };
        var list = configs.GetConfig<JourneyTutorialConfig>().Tutorials;
        // The list is emptied first, so only the entries named in the text apply. An empty text
        // yields no entries and leaves the list empty.
        list.Clear();
        foreach (var entry in tutorials.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each entry needs a number and a state around a colon. "7:done" becomes a finished
            // tutorial for level 7, and any state other than "done" counts as open.
            var parts = entry.Split(':');
            list.Add(new JourneyTutorialConfig.TutorialData
            {
                BeforeJourneyLevel = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                TutorialType = JourneyTutorialType.HammerBoosterTutorial,
                IsDone = parts[1] == "done",
            });
        }
    }

    /// <summary>A command that waits a second between two steps, as the level's flows do.</summary>
    private sealed class WaitingCommand : LevelCommandBase
    {
        public WaitingCommand(LevelContext context)
            : base(context)
        {
        }

        public List<string> Journal { get; } = new();

        /// <summary>
        /// Null until Run has been called; afterwards it lets the test look at the routine's owner
        /// and at whether it was stopped.
        /// </summary>
        public Routine? Routine { get; private set; }

        public override void Run() => Routine = StartRoutine(Steps());

        /// <summary>
        /// "resumed" is reached only if the routine outlives its wait, so its absence from the
        /// journal shows that the steps ended at the yield.
        /// </summary>
        private IEnumerator<Wait> Steps()
        {
            Journal.Add("begun");
            yield return Wait.Seconds(1f);
            Journal.Add("resumed");
        }
    }
}
