/*
 * Checks how LaunchOptions.TryParse turns command-line arguments into a demo and a first scene, or
 * into a refusal with a reason.
 */
using Game.Shell;
using Game.Shell.Demo;
using Xunit;

namespace Game.Tests.Shell.Demo;

public sealed class ShowcaseLaunchTests
{
    /// <summary>
    /// The rows fix which option wins. A demo beats --scene whether it comes before or after it,
    /// and --level beats --scene too. --popup opens the board's demo scene although no demo is set.
    /// The value may follow a space or an equals sign, and its case does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, GameScenes.Loading)]
    [InlineData(new[] { "--demo", "kit" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--demo=KIT", "--frames", "90" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--scene", "2", "--demo", "kit" }, ShowcaseDemo.Kit, KitDemoScene.BuildIndex)]
    [InlineData(new[] { "--demo", "board", "--scene", "1" }, ShowcaseDemo.Board, DemoScene.BuildIndex)]
    [InlineData(new[] { "--popup", "reward" }, null, DemoScene.BuildIndex)]
    [InlineData(new[] { "--level", "classic", "--scene", "1" }, null, GameScenes.Level)]
    [InlineData(new[] { "--scene", "1" }, null, GameScenes.Home)]
    public void The_demo_option_picks_the_first_scene(string[] args, ShowcaseDemo? demo, int startScene)
    {
        // The parser's own error is passed as the assertion message, so a failing row tells why
        // its arguments were refused.
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(demo, options.Demo);
        Assert.Equal(startScene, options.StartScene);
    }

    /// <summary>
    /// An option name is not taken as a value: in "--demo --frames 3" the demo still lacks one.
    /// "--demo=" does count as giving a value, so it gets the message that names the accepted
    /// demos.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, "needs a value")]
    [InlineData(new[] { "--demo", "--frames", "3" }, "needs a value")]
    [InlineData(new[] { "--demo", "shop" }, "--demo needs board or kit")]
    [InlineData(new[] { "--demo=" }, "--demo needs board or kit")]
    public void An_unknown_demo_is_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
