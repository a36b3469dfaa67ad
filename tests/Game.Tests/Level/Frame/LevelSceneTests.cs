/*
 * Checks the Level scene as a player would see it: the camera's fit to the window, the title or
 * score drawn in the top bar, and how views are looked up. Each scene test starts its own headless
 * game through LevelHost, has LevelStartupTests.Describe write the level's settings, and steps
 * frames by hand before it reads cameras, views or the draw list. The settings must be in place
 * before the level is built, because the build reads them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Level;
using Game.Shell;
using Xunit;

namespace Game.Tests.Level.Frame;

public sealed class LevelSceneTests
{
    /// <summary>
    /// Expected sizes follow from height over width: up to 2 the size stays 9, beyond that it is
    /// 4.5 times the ratio. 480 x 1200 has a ratio of 2.5 and gives 11.25; 300 x 900 has 3 and
    /// gives 13.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 9f)]
    [InlineData(1080, 1920, 9f)]
    [InlineData(1080, 2160, 9f)]
    [InlineData(800, 600, 9f)]
    [InlineData(480, 1200, 11.25f)]
    [InlineData(300, 900, 13.5f)]
    public void The_level_camera_keeps_its_base_size_down_to_an_aspect_of_one_to_two_and_grows_on_narrower_screens(int width, int height, float size)
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""), width: width, height: height);
        level.Host.Step();

        var camera = Camera.Main!;
        Assert.NotNull(camera.GetComponent<LevelCameraView>());
        Assert.Equal(size, camera.OrthographicSize, 3);

        // However narrow the screen, the board's frame stays whole in the window.
        var half = BoardAreaView.FrameSize * 0.5f;
        // Projects the frame's two upper corners, allowing half a pixel of rounding at the
        // window's edges.
        foreach (var x in new[] { -half, half })
        {
            var p = camera.WorldToScreen(LevelScene.BoardCenter + new Vector2(x, half));
            Assert.InRange(p.X, -0.5f, width + 0.5f);
            Assert.InRange(p.Y, -0.5f, height + 0.5f);
        }
    }

    [Fact]
    public void The_camera_fit_follows_the_scene_settings_of_the_view()
    {
        Assert.Equal(9f, LevelCameraView.OrthographicSizeFor(540, 960, LevelCameraView.DefaultTargetWidth, LevelCameraView.DefaultBaseOrthoSize), 4);
        // With a target width of 2160 a square window still gets its base size of 12, while a
        // window half as wide as it is high doubles 7.5 to 15.
        Assert.Equal(12f, LevelCameraView.OrthographicSizeFor(1000, 1000, 2160f, 12f), 4);
        Assert.Equal(15f, LevelCameraView.OrthographicSizeFor(500, 1000, 2160f, 7.5f), 4);
    }

    [Theory]
    [InlineData(LevelType.Classic, "CLASSIC")]
    [InlineData(LevelType.Journey, "LEVEL 3")]
    [InlineData(LevelType.Tutorial, "HOW TO PLAY")]
    [InlineData(LevelType.JourneyTutorial, "LEVEL 3")]
    public void Loading_the_level_scene_from_home_builds_the_level_ticks_it_and_shows_its_views(LevelType type, string title)
    {
        using var level = LevelHost.Start(inLevel: false);
        level.Host.Runtime.Scenes.LoadImmediate(GameScenes.Home);
        level.Host.Step(3);

        // What the home screen does before it loads the level.
        LevelStartupTests.Describe(level.Configs, type, levelIndex: 2, "");
        Scenes.LoadAsync(GameScenes.Level);
        // The asynchronous load needs a frame to take effect; until then LevelHost.Manager would
        // find no level manager and throw.
        level.Host.Step();
        level.StepUntilBuilt();
        level.Host.Step(2);

        Assert.Equal(type, level.LevelConfig.LevelType);
        var views = level.Context.ViewsProvider;
        Assert.NotNull(views.GetView<LevelCameraView>().Camera);
        Assert.NotNull(views.GetView<BoardAreaView>());
        Assert.Equal(title, views.GetView<TopBarView>().Title);

        // Levels scored against the best show the score and the best in the middle of the bar, in place of the title.
        var counters = views.GetView<Game.Level.HighScore.HighScoreView>();
        var drawn = Texts(level.Host.Runtime.DrawList);
        Assert.Equal(type is LevelType.Classic or LevelType.Tutorial, counters.IsShown);
        if (counters.IsShown)
        {
            Assert.DoesNotContain(title, drawn);
            Assert.Contains(counters.ScoreText, drawn);
        }
        else
        {
            Assert.Contains(title, drawn);
        }
        Assert.DoesNotContain(level.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Views_are_found_inactive_ones_included_and_a_base_type_gets_the_first_found_every_time()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""));
        // Hidden before the level is built, so the lookup has to reach an inactive object.
        GameObject.FindObjectOfType<TopBarView>()!.GameObject.SetActive(false);
        level.StepUntilBuilt();

        var views = level.Context.ViewsProvider;
        Assert.False(views.GetView<TopBarView>().GameObject.ActiveSelf);
        var first = views.GetView<LevelView>();
        Assert.Same(first, views.GetView<LevelView>());
    }

    /// <summary>
    /// Gathers the drawn strings in draw order. Callers compare whole entries, so a title inside a
    /// longer text would not count as a match.
    /// </summary>
    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind == DrawKind.Text && cmd.Text != null)
            {
                texts.Add(cmd.Text);
            }
        }

        return texts;
    }
}
