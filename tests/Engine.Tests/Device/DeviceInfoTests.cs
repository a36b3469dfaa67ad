/*
 * Tests the device services: locale, network state, haptics, stores and permissions. The locale
 * and network tests change process-wide environment variables, so they save the old value and put
 * it back in a finally block. The last two tests start one headless host after another, to see
 * what a new engine resets and what a data folder carries over.
 */
using System.Globalization;
using Engine.Device;
using Engine.Haptics;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// A neutral culture such as "fr" has no region, so that part is empty. The invariant culture's
    /// own two-letter code is "iv", so the "en" in the last row is a fallback made by
    /// CultureDeviceLocale.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de", "DE")]
    [InlineData("en-US", "en", "US")]
    [InlineData("pt-BR", "pt", "BR")]
    [InlineData("fr", "fr", "")]
    [InlineData("", "en", "")]
    public void The_locale_gives_language_and_region_of_the_culture(string culture, string language, string region)
    {
        var locale = new CultureDeviceLocale(CultureInfo.GetCultureInfo(culture));

        Assert.Equal((language, region, culture), (locale.Language, locale.Region, locale.CultureName));
    }

    [Theory]
    [InlineData("en-US", "en-US", "en", "US")]
    [InlineData("pt-BR", "pt-BR", "pt", "BR")]
    [InlineData("xx-not-a-culture-at-all", "", "en", "")]
    [InlineData("", "", "en", "")]
    public void A_named_locale_is_that_culture_or_the_invariant_one_when_the_machine_lacks_it(string name, string culture, string language, string region)
    {
        var locale = CultureDeviceLocale.Named(name);

        // An unknown name does not throw: it gives the invariant culture, with an empty culture
        // name and "en" as its language.
        Assert.Equal((culture, language, region), (locale.CultureName, locale.Language, locale.Region));
    }

    [Fact]
    public void A_missing_culture_is_reported_once_a_run_however_often_it_is_asked_for()
    {
        _ = CultureDeviceLocale.Named("xx-not-a-culture-at-all"); // reported now, unless an earlier test already had it
        using var capture = new LogCapture();

        _ = CultureDeviceLocale.Named("xx-not-a-culture-at-all");
        // A second unknown name is silent as well, so the report comes once for missing cultures
        // as a whole and not once for each name.
        _ = CultureDeviceLocale.Named("yy-nor-this-one");

        Assert.Empty(capture.Logs.Lines);
    }

    [Theory]
    [InlineData("ja-JP", "ja-JP")]
    [InlineData("xx-not-a-culture-at-all", "de-DE")]
    [InlineData(null, "de-DE")]
    public void The_locale_setting_overrides_the_system_culture_when_it_names_a_culture(string? setting, string expected)
    {
        var previous = Environment.GetEnvironmentVariable(CultureDeviceLocale.EnvironmentVariable);
        // A null value removes the variable, which is how the null row tests an unset one.
        Environment.SetEnvironmentVariable(CultureDeviceLocale.EnvironmentVariable, setting);
        try
        {
            Assert.Equal(expected, CultureDeviceLocale.FromEnvironment().CultureName); // the tests run under de-DE
        }
        finally
        {
            Environment.SetEnvironmentVariable(CultureDeviceLocale.EnvironmentVariable, previous);
        }
    }

    /// <summary>
    /// "1" and "true" switch the network off, while "0" counts as not set; the mere presence of the
    /// variable is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("1", false)]
    [InlineData("true", false)]
    [InlineData("0", true)]
    public void The_offline_setting_makes_the_network_unreachable(string? setting, bool reachable)
    {
        var previous = Environment.GetEnvironmentVariable(NetworkReachability.EnvironmentVariable);
        // Set before NetworkReachability is constructed, so the test holds whether the variable is
        // read in the constructor or on access.
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, setting);
        try
        {
            Assert.Equal(reachable, new NetworkReachability().IsReachable);
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, previous);
        }
    }

    [Fact]
    public async Task Engine_creation_resets_every_service_to_its_headless_default()
    {
        // The first host exists only to leave altered services behind. It is disposed at the end
        // of the empty block, before the second one starts.
        using (HeadlessHost.Start(setup: _ =>
        {
            // Marked as supported so that it differs from the default, which is asserted below as
            // unsupported.
            Services.Haptics = new RecordingHaptics { IsSupported = true };
            Services.Clipboard.SetText("left over");
            Services.Preferences.SetInt("left over", 1);
        }))
        {
        }

        using var host = HeadlessHost.Start();
        var previousLevel = Log.MinimumLevel;
        // The haptic entry is written at Debug level, so the threshold is lowered for this test.
        // It is shared static state, hence the restore in the finally block.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            var haptics = Assert.IsType<RecordingHaptics>(Services.Haptics);
            haptics.Play(HapticPreset.Success);
            haptics.Play(HapticPreset.LightImpact);

            Assert.False(haptics.IsSupported);
            // Presets are recorded in call order even though the device reports no haptics
            // support.
            Assert.Equal(new[] { HapticPreset.Success, HapticPreset.LightImpact }, haptics.Played);
            Assert.True(host.Logs.Contains("Haptic Success", LogLevel.Debug));
            Assert.Equal(string.Empty, Services.Clipboard.GetText());
            Assert.IsType<RecordingWebRequests>(Services.Web);
            Assert.False(Services.Preferences.HasKey("left over"));
            // A headless host has a fixed en-US locale, independent of the culture the tests run
            // under.
            Assert.Equal(("en", "US"), (Services.Locale.Language, Services.Locale.Region));
            // The second half lets the test pass on a machine where the offline variable is set.
            Assert.True(Services.Network.IsReachable || Environment.GetEnvironmentVariable(NetworkReachability.EnvironmentVariable) == "1");
            Assert.Equal(PermissionStatus.Granted, await Services.Permissions.RequestAsync(DevicePermission.Notifications));
        }
        finally
        {
            Log.MinimumLevel = previousLevel;
        }
    }

    [Fact]
    public void A_host_with_a_data_folder_keeps_the_stores_in_files_and_saves_them_on_shutdown()
    {
        using var folder = new TempFolder();
        // Disposing this host is what writes the files, so the block must close before they are
        // looked for.
        using (HeadlessHost.Start(dataDir: folder.Path))
        {
            Services.Preferences.SetBool("music", false);
            Services.SecurePreferences.SetLong("coins", 250);
        }

        Assert.True(File.Exists(folder.File("prefs.json")));
        Assert.True(File.Exists(folder.File("progress.dat")));
        using var host = HeadlessHost.Start(dataDir: folder.Path);
        // The fallback true is the opposite of the stored value, so a lost entry would show up as
        // a failure.
        Assert.False(Services.Preferences.GetBool("music", true));
        Assert.Equal(250, Services.SecurePreferences.GetLong("coins"));
    }
}
