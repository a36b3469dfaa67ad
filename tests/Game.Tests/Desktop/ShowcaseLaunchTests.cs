/*
 * Checks how --demo is read and how it competes with the other options that choose the first
 * scene.
 */
using Game.Desktop;
using Game.Shell;
using Game.Showcase;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class ShowcaseLaunchTests
{
    /// <summary>
    /// A demo wins over both --scene and --popup. Without a demo, --popup leads to its own scene,
    /// --level wins over --scene, and no option at all leaves the loading scene. The demo name
    /// ignores case.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, GameScenes.Loading)]
    [InlineData(new[] { "--demo", "kit" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--demo=KIT", "--frames", "90" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--scene", "2", "--demo", "kit" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--demo", "kit", "--popup", "settings" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--popup", "reward" }, null, ShowcasePopupsScene.BuildIndex)]
    [InlineData(new[] { "--level", "classic", "--scene", "1" }, null, GameScenes.Level)]
    [InlineData(new[] { "--scene", "1" }, null, GameScenes.Home)]
    public void The_demo_option_picks_the_first_scene(string[] args, ShowcaseDemo? demo, int startScene)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(demo, options.Demo);
        Assert.Equal(startScene, options.StartScene);
    }

    /// <summary>
    /// A missing value and an empty one are told apart: "--demo" alone needs a value, while
    /// "--demo=" has an empty value that is not a known demo.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, "needs a value")]
    [InlineData(new[] { "--demo", "--frames", "3" }, "needs a value")]
    [InlineData(new[] { "--demo", "shop" }, "--demo needs kit")]
    [InlineData(new[] { "--demo", "board" }, "--demo needs kit")]
    [InlineData(new[] { "--demo=" }, "--demo needs kit")]
    public void An_unknown_demo_is_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
