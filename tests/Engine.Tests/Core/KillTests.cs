/*
 * Runs a host over a temporary folder, saves once, changes the values, then ends the run by a kill
 * or a normal quit. A second host on the same folder shows what reached the files: 40 and "on"
 * after a kill, 41 and "off" after a quit.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>A run that is killed between frames against one that quits: what reaches the files and which callbacks run.</summary>
public sealed class KillTests
{
    [Theory]
    [InlineData(false, "41", "A.Quit,A.OnDisable,A.OnDestroy")]
    [InlineData(true, "40", "A.OnDisable,A.OnDestroy")]
    public void A_killed_run_writes_nothing_since_its_last_save_and_runs_no_quit_callback(bool killed, string coinsAfter, string callbacks)
    {
        using var folder = new TempFolder();
        var host = HeadlessHost.Start(dataDir: folder.Path);
        var journal = new List<string>();
        var recorder = new GameObject("A").AddComponent<CallbackRecorder>();
        recorder.Journal = journal;
        recorder.Tag = "A";
        Services.SecurePreferences.SetString("coins", "40");
        Services.Preferences.SetString("music", "on");
        Assert.True(Services.SaveStores());
        host.Step();
        Services.SecurePreferences.SetString("coins", "41");
        Services.Preferences.SetString("music", "off");
        // Drops the entries from start-up and the first frame, so only those from the ending are
        // compared.
        journal.Clear();

        if (killed)
        {
            host.Kill();
        }

        // Runs in both cases and before the second host starts; after a kill it must not save the
        // newer values.
        host.Dispose();

        Assert.Equal(callbacks, string.Join(',', journal));
        using var next = HeadlessHost.Start(dataDir: folder.Path);
        Assert.Equal(coinsAfter, Services.SecurePreferences.GetString("coins", "none"));
        Assert.Equal(killed ? "on" : "off", Services.Preferences.GetString("music", "none"));
    }
}
