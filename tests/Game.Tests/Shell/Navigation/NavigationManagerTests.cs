/*
 * Checks the loading screen that NavigationManager keeps over the scenes: its progress display,
 * its fades, the delayed scene swap and its hold on taps. Start loads a bare Home scene and puts
 * the loading screen over it, so each test begins with the screen up and hides it first if it
 * needs a clear view. Time moves only when a test steps the host, which lets the tests look at
 * states in the middle of a transition.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Loading;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell.Navigation;

public sealed class NavigationManagerTests
{
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(40, "40%")]
    [InlineData(85, "85%")]
    [InlineData(100, "100%")]
    public void The_progress_bar_shows_the_value_and_its_percentage(int progress, string text)
    {
        using var host = Start();
        var navigation = NavigationManager.Instance!;
        host.Step();

        navigation.SetLoadingProgress(progress);

        // The slider takes the percentage as it is, 40 for 40%, not a fraction from 0 to 1.
        Assert.Equal(progress, navigation.LoadingProgressView!.Slider!.Value);
        Assert.Equal(text, navigation.LoadingProgressView.Text!.Text);
    }

    [Fact]
    public void Loading_a_level_marks_it_at_once_swaps_the_scene_a_second_later_and_keeps_the_screen_up_until_told()
    {
        using var host = Start();
        var navigation = NavigationManager.Instance!;
        navigation.HideLoadingScreen();
        host.StepSeconds(1f);
        Assert.Equal(0f, navigation.LoadingCanvas!.Alpha);

        navigation.LoadLevelScene();
        // The screen type changes with the request, while Home stays the active scene for about
        // another second.
        Assert.Equal(GameScreenType.Level, navigation.CurrentScreenType);
        Assert.True(navigation.LoadingCanvas.BlocksRaycasts);

        // The swap falls between 0.95 and 1.05 seconds. The canvas is already opaque at 0.95, so
        // the change of scene happens out of sight.
        host.StepSeconds(0.95f);
        Assert.Equal(GameScenes.Home, Scenes.Active.BuildIndex);
        Assert.Equal(1f, navigation.LoadingCanvas.Alpha);
        host.StepSeconds(0.1f);
        Assert.Equal(GameScenes.Level, Scenes.Active.BuildIndex);

        host.StepSeconds(5f);
        Assert.Equal(1f, navigation.LoadingCanvas.Alpha);
        navigation.HideLoadingScreen();
        // Taps are released as soon as hiding starts, before the fade has ended.
        Assert.False(navigation.LoadingCanvas.BlocksRaycasts);
        host.StepSeconds(1f);
        Assert.Equal(0f, navigation.LoadingCanvas.Alpha);
    }

    [Fact]
    public void After_the_first_hide_later_loading_screens_play_their_effect_but_show_no_percentage()
    {
        using var host = Start();
        var navigation = NavigationManager.Instance!;
        host.Step();
        var progress = navigation.LoadingProgressView!;
        Assert.True(progress.GameObject.ActiveInHierarchy);

        navigation.HideLoadingScreen();
        host.StepSeconds(1f);
        Assert.False(progress.GameObject.ActiveSelf);

        navigation.LoadHomeScene();
        host.StepSeconds(0.5f);
        Assert.Equal(1f, navigation.LoadingCanvas!.Alpha);
        Assert.True(navigation.LoadingEffect!.Simulation.IsEmitting);
        Assert.False(progress.GameObject.ActiveSelf);
        // Setting a value must not bring back the progress view that the first hide turned off.
        navigation.SetLoadingProgress(90);
        Assert.False(progress.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_loading_screen_keeps_taps_from_the_scene_under_it()
    {
        using var host = Start();
        var navigation = NavigationManager.Instance!;
        var canvas = GameObject.CreateUI("Scene Canvas").AddComponent<Canvas>();
        var target = GameObject.CreateUI("Target", canvas.Transform).RectTransform;
        target.Stretch();
        // The image gives the button a surface that a tap can hit.
        target.GameObject.AddComponent<Image>();
        var clicks = 0;
        target.GameObject.AddComponent<Button>().Clicked += () => clicks++;
        host.Step();

        host.Pointer.Tap(target);
        Assert.Equal(0, clicks);

        navigation.HideLoadingScreen();
        host.Pointer.Tap(target);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_second_navigation_manager_removes_itself_and_changes_nothing()
    {
        using var host = Start();
        var navigation = NavigationManager.Instance!;
        // Changes the state first, so a second manager that reset the screen type would be caught.
        navigation.LoadLevelScene();

        var second = new GameObject("Navigation").AddComponent<NavigationManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(navigation, NavigationManager.Instance);
        Assert.Equal(GameScreenType.Level, navigation.CurrentScreenType);
        // Ensure returns the existing screen, so calling it again builds nothing new.
        Assert.Same(navigation, LoadingScreenView.Ensure());
    }

    /// <summary>Plain Home and Level scenes under the real loading screen.</summary>
    private static HeadlessHost Start()
    {
        // The caller owns the returned host and has to dispose it, which the tests do with using.
        var host = HeadlessHost.Start(rt =>
        {
            rt.Scenes.Register(GameScenes.Home, "Home", _ => new GameObject("Home Content"));
            rt.Scenes.Register(GameScenes.Level, "Level", _ => new GameObject("Level Content"));
        });
        host.Runtime.Scenes.LoadImmediate(GameScenes.Home);
        LoadingScreenView.Ensure();
        return host;
    }
}
