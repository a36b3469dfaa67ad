/*
 * Plays the showcase popups scene in a headless host by tapping named elements, and checks popup
 * states, the queue, sounds, chest animations and stored preferences. Start brings the scene up to
 * the point where buttons take clicks; Tap and Popup then look things up in the running scene, and
 * the tests step frames so that popups can open or close before their state is read. Services, the
 * audio controller and the managers are reached through statics, so a host must be running before
 * any helper is used.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.Audio;
using Game.Level.Popups;
using Game.Managers;
using Game.Shell;
using Game.Showcase;
using Xunit;

namespace Game.Tests.Showcase;

public sealed class ShowcasePopupsTests
{
    /// <summary>
    /// Looked up on each use, so it follows the audio backend now in Services rather than one kept
    /// from an earlier host.
    /// </summary>
    private static RecordingAudioBackend Audio => (RecordingAudioBackend)Services.Audio;

    [Fact]
    public void The_settings_button_opens_the_settings_whose_backdrop_keeps_the_other_button_from_taps()
    {
        using var host = Start();

        Tap(host, "Settings Button");
        host.Step(30);

        var settings = Popup("Settings Popup");
        var reward = Popup("Reward Popup");
        Assert.Equal(PopupStateType.Opened, settings.State);
        Assert.Single(Audio.OneShotsOf("event:/UI/Click"));

        // The backdrop must take this tap. The same tap opens the reward once the settings are
        // closed, which shows that the button itself works.
        Tap(host, "Gift Button");
        Assert.Equal(PopupStateType.Closed, reward.State);

        Tap(host, "Done Button");
        host.Step(30);
        Assert.Equal(PopupStateType.Closed, settings.State);
        Assert.False(settings.GameObject.ActiveSelf);

        Tap(host, "Gift Button");
        host.Step(30);
        Assert.Equal(PopupStateType.Opened, reward.State);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_settings_switches_show_the_stored_settings_and_store_what_the_player_flips()
    {
        using var host = Start();
        // Switched off before the popup opens, so the three switches must read on, on, off; a
        // popup that ignored the stored value would show the last one on.
        AudioController.Instance!.Settings.ToogleVibrations(false, Game.Level.Settings.SettingsScreenOrigin.Home);
        Tap(host, "Settings Button");
        host.Step(30);
        var settings = (ShowcaseSettingsPopup)Popup("Settings Popup");
        Assert.Equal((true, true, false), (settings.Sound!.IsOn, settings.Music!.IsOn, settings.Vibrations!.IsOn));

        Tap(host, "Sound Switch");
        Tap(host, "Vibration Switch");

        // Each default is the opposite of the value expected, so a key that was never written
        // fails the check: sound expects 0 with default 1, vibration 1 with default 0.
        Assert.Equal(0, Services.Preferences.GetInt(AudioSettings.IsSoundEffectsActivePrefID, 1));
        Assert.Equal(1, Services.Preferences.GetInt(AudioSettings.IsVibrationsActivePrefID, 0));
        Assert.Equal(0f, Services.Audio.GetBus(AudioSettings.SoundEffectsMixerPath).Volume);
    }

    [Fact]
    public void Opened_at_launch_the_settings_take_the_screen_and_the_reward_waits_until_they_close()
    {
        using var host = Start(ShowcasePopup.Settings);
        host.StepSeconds(ShowcasePopups.OpenDelay + 0.5f);
        var settings = Popup("Settings Popup");
        var reward = Popup("Reward Popup");
        var queue = ManagersHolder.Instance!.PopupsManager!;
        Assert.Equal((PopupStateType.Opened, PopupStateType.Pending), (settings.State, reward.State));
        // The waiting popup stays in QueuedPopups until the settings close, and is then found in
        // OpenPopups.
        Assert.Equal(new[] { reward }, queue.QueuedPopups);

        Tap(host, "Close");
        host.Step(30);

        Assert.Equal((PopupStateType.Closed, PopupStateType.Opened), (settings.State, reward.State));
        Assert.Equal(new[] { reward }, queue.OpenPopups);
    }

    [Fact]
    public void Opening_the_chest_plays_its_sound_and_brings_the_reward_notice_over_the_popup()
    {
        using var host = Start(ShowcasePopup.Reward);
        host.StepSeconds(ShowcasePopups.OpenDelay + 0.5f);
        var reward = (ShowcaseRewardPopup)Popup("Reward Popup");
        var notice = Popup("Reward Notice");
        Assert.Equal("almost_open", reward.Chest!.Skeleton!.GetCurrent(0)!.Name);

        Tap(host, "Open Button");
        Assert.Single(Audio.OneShotsOf("event:/Meta/ChestOpen"));
        // The notice comes only after RewardDelay; the extra half second lets it finish opening.
        host.StepSeconds(ShowcaseRewardPopup.RewardDelay + 0.5f);

        Assert.Equal((PopupStateType.Opened, PopupStateType.Opened), (reward.State, notice.State));
        Assert.Equal("opened", reward.Chest.Skeleton.GetCurrent(0)!.Name);
        // The opened chest plays something on track 2 as well as the "opened" animation on track
        // 0.
        Assert.NotNull(reward.Chest.Skeleton.GetCurrent(2));
        Assert.Single(Audio.OneShotsOf("event:/Meta/RewardClaim"));

        Tap(host, "Collect Button");
        host.Step(30);
        Assert.Equal((PopupStateType.Opened, PopupStateType.Closed), (reward.State, notice.State));
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    private static HeadlessHost Start(ShowcasePopup open = ShowcasePopup.None)
    {
        var host = HeadlessHost.Start(
            setup: rt =>
            {
                GameScenes.Register(rt.Scenes);
                ShowcaseScenes.Register(rt.Scenes, open);
            },
            scene: ShowcasePopupsScene.BuildIndex);

        // Past the buttons' first half second, when clicks are not taken yet.
        host.Step(40);
        // Drops the calls made during start-up, so the Single checks on sounds count only what the
        // test's own taps cause.
        Audio.ClearCalls();
        return host;
    }

    /// <summary>
    /// Closed popups are inactive, so the search must include them. Single throws if the name is
    /// missing or shared by two popups.
    /// </summary>
    private static PopupBase Popup(string name) =>
        GameObject.FindObjectsOfType<PopupBase>(includeInactive: true).Single(p => p.Name == name);

    /// <summary>Taps the visible, active element of that name (the topmost when several share it).</summary>
    private static void Tap(HeadlessHost host, string name)
    {
        // Last throws when no active element has the name, so a tap on a hidden or renamed button
        // fails the test instead of doing nothing.
        var target = GameObject.FindObjectsOfType<RectTransform>()
            .Last(r => r.Name == name && r.GameObject.ActiveInHierarchy);
        host.Pointer.Tap(target);
    }
}
