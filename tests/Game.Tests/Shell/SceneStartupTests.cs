/*
 * Starts the home, level and loading scenes and checks what start-up leaves behind: loaded game
 * data and a single game-wide managers object. Hosts taken from one GameRuns share its saved data
 * and clock, so a second home run within a test acts as the next launch. Each run ends with its
 * using block before the next begins, and the test class disposes the fixture last.
 */
using Engine;
using Game.GameData;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell;

public sealed class SceneStartupTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_home_scene_loads_the_game_and_brings_up_the_game_wide_managers()
    {
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            var managers = GameWideManagers.Instance!;
            Assert.True(GameDataLoader.IsLoaded);
            Assert.True(managers.IsInitialized);
            Assert.Equal(0, managers.SharedValues!.CurrentPlayDay);
            Assert.Contains(host.Logs.Lines, l => l.Message.StartsWith("Game state loaded: high score 0, journey level 1, play day 0", StringComparison.Ordinal));
        }

        // The loading scene builds no game-wide object and reads nothing.
        using (var host = _runs.Run(rt => GameScenes.Register(rt.Scenes)))
        {
            // Registering makes the scenes known without loading the home scene, so the three
            // frames below run the loading scene alone.
            host.Runtime.Scenes.LoadImmediate(GameScenes.Loading);
            host.Step(3);
            Assert.Null(GameWideManagers.Instance);
            Assert.False(GameDataLoader.IsLoaded);
        }
    }

    [Fact]
    public void The_saver_lives_across_scene_loads_so_the_level_scene_saves_too()
    {
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            var managers = GameWideManagers.Instance!;
            Scenes.LoadAsync(GameScenes.Level);
            // The load finishes over later frames, so the wait is for both the active index and a
            // finished SceneStartup, within 10 steps.
            Assert.True(host.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Level && GameObject.FindObjectOfType<SceneStartup>() is { IsDone: true }, 10));

            Assert.Same(managers, GameWideManagers.Instance);
            Assert.Single(GameObject.FindObjectsOfType<GameDataManager>());
            GameDataLoader.HighScore = 4321;
            GameDataLoader.SaveDataPending();
            host.Step();
            Assert.Equal(4321, Services.SecurePreferences.GetInt("HighScore"));

            Scenes.LoadAsync(GameScenes.Home);
            host.Step(3);
            Assert.Same(managers, GameWideManagers.Instance);
            Assert.Equal(4321, GameDataLoader.HighScore);
        }

        _runs.Clock.Advance(TimeSpan.FromDays(2));
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            Assert.Equal(4321, GameDataLoader.HighScore);
            // Two days went by without a run, so the play day rises only from 0 to 1 while the
            // days from install reach 2.
            Assert.Equal(1, GameWideManagers.Instance!.SharedValues!.CurrentPlayDay);
            Assert.Equal(2, GameWideManagers.Instance.SharedValues.DaysFromInstall());
        }
    }

    [Fact]
    public void A_second_game_wide_object_removes_itself()
    {
        using var host = _runs.RunScene(GameScenes.Home);
        var first = GameWideManagers.Instance!;

        var intruder = new GameObject(GameWideManagers.ObjectName);
        intruder.AddComponent<GameWideManagers>();

        // No frame is stepped in between, so the second component has to destroy its object while
        // it is being added.
        Assert.True(intruder.IsDestroyed);
        Assert.Same(first, GameWideManagers.Instance);
        Assert.Same(first, GameWideManagers.Ensure());
    }
}
