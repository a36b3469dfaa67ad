/*
 * Checks when HapticsManager passes a haptic on to the device, using the recorder that the
 * headless host supplies. The host must be started first, then the managers are created. The
 * player's switch lives in the audio controller's settings, so that controller has to exist before
 * a haptic can play; the remote switch lives in the manager's own configuration.
 */
using Engine;
using Engine.Haptics;
using Engine.Hosting;
using Game.Audio;
using Game.Haptics;
using Game.Level.Settings;
using Game.Managers;
using Xunit;

namespace Game.Tests.Shell.Haptics;

public sealed class HapticsManagerTests
{
    /// <summary>
    /// Looks the service up on each use, because it belongs to the host that the running test has
    /// started. The cast throws if another kind of haptics is installed.
    /// </summary>
    private static RecordingHaptics Played => (RecordingHaptics)Services.Haptics;

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void Every_haptic_moment_plays_the_rigid_preset_only_when_both_switches_allow_it(bool remote, bool player, int each)
    {
        using var host = HeadlessHost.Start();
        var haptics = ManagersHolder.CreateDefault().HapticsManager!;
        AudioController.EnsureCreated().Settings.ToogleVibrations(player, SettingsScreenOrigin.Game);
        haptics.Config.HapticEnabled = remote;
        Action[] moments =
        [
            haptics.PlayHaptic, haptics.BlastHaptic, haptics.PickUpFigureHaptic, haptics.PlaceFigureHaptic,
            haptics.GemCollectedHaptic, haptics.ButterflyCollectedHaptic, haptics.RegularButtonTap,
        ];

        foreach (var moment in moments)
        {
            moment();
        }

        // Seven moments make 7 × 1 = 7 plays with both switches on, and 7 × 0 = 0 with either one
        // off.
        Assert.Equal(moments.Length * each, Played.Played.Count);
        // Assert.All passes on an empty list, so in the rows with a switch off it is the count
        // above that decides.
        Assert.All(Played.Played, p => Assert.Equal(HapticPreset.Rigid, p));
    }

    [Fact]
    public void Switching_vibrations_back_on_makes_the_next_blast_vibrate_and_nothing_is_rate_limited()
    {
        using var host = HeadlessHost.Start();
        var haptics = ManagersHolder.CreateDefault().HapticsManager!;
        var settings = AudioController.EnsureCreated().Settings;
        settings.ToogleVibrations(false, SettingsScreenOrigin.Home);
        // This blast falls while vibrations are off. It must be neither played nor made up for
        // later, which is why three blasts give a count of two.
        haptics.BlastHaptic();

        settings.ToogleVibrations(true, SettingsScreenOrigin.Home);
        haptics.BlastHaptic();
        // No frame is stepped between the two blasts, so a limit by time or by frame would swallow
        // this one.
        haptics.BlastHaptic();

        Assert.Equal(2, Played.Played.Count);
    }

    [Fact]
    public void Without_the_audio_controller_no_haptic_plays_and_the_gap_is_logged()
    {
        using var host = HeadlessHost.Start();
        var haptics = ManagersHolder.CreateDefault().HapticsManager!;

        // The audio controller was not created here, so the player's switch cannot be read. The
        // call must return without throwing and leave a warning.
        haptics.PlayHaptic();

        Assert.Empty(Played.Played);
        Assert.True(host.Logs.Contains("before the audio controller", LogLevel.Warning));
    }
}
