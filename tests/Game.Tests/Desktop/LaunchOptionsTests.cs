/*
 * Checks how command line arguments become LaunchOptions, and what a requested level and the
 * desktop product settings lead to. Most tests pass an argument array to TryParse and then look
 * either at the options or, on refusal, at the error text. Two tests go one step further and apply
 * a LevelStartRequest to a LevelConfig. The culture and product tests change process or thread
 * state, so they restore it in a finally block.
 */
using System.Globalization;
using System.Security.Cryptography;
using Engine;
using Engine.Device;
using Engine.Storage;
using Game.Configs;
using Game.Desktop;
using Game.Journey;
using Game.Level;
using Game.Shell;
using Game.Showcase;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// The rows also fix the defaults, 540 by 960 and the loading scene, and the accepted
    /// spellings: a value may follow its option or be joined with an equals sign, and the size
    /// separator may be x or X. When an option is repeated the last value wins, so 5 then 7 frames
    /// gives 7.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, 540, 960, null, GameScenes.Loading)]
    [InlineData(new[] { "--frames", "120", "--screenshot", "out/shot.png" }, 120, "out/shot.png", 540, 960, null, GameScenes.Loading)]
    [InlineData(new[] { "--size", "1080x1920", "--scene", "2" }, null, null, 1080, 1920, null, GameScenes.Level)]
    [InlineData(new[] { "--size=800X600", "--frames=1" }, 1, null, 800, 600, null, GameScenes.Loading)]
    [InlineData(new[] { "--data-dir", "saves dir", "--scene", "1" }, null, null, 540, 960, "saves dir", GameScenes.Home)]
    [InlineData(new[] { "--frames", "5", "--frames", "7" }, 7, null, 540, 960, null, GameScenes.Loading)]
    public void Valid_arguments_are_read(string[] args, int? frames, string? shot, int width, int height, string? dataDir, int scene)
    {
        // Every table row also asks for the settings document; it changes nothing else.
        args = [.. args, "--write-settings", "settings out.json"];
        // The parser's own error is passed as the assertion message, so a failing row reports why
        // its arguments were refused.
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.Equal(width, options.Width);
        Assert.Equal(height, options.Height);
        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal(scene, options.Scene);
        Assert.Equal("settings out.json", options.WriteSettingsPath);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// An option name is not accepted as the value of the option before it, so "--frames --size"
    /// reports a missing value. Numbers are strict: a leading space, a fraction, zero and a
    /// negative count are refused. A well-formed size can still be refused for its value, as 50x600
    /// is. A plain switch such as --frame-times takes no value, so joining one to it makes the
    /// whole argument unknown.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--frames", "--size", "800x600" }, "needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames")]
    [InlineData(new[] { "--frames", " 12" }, "--frames")]
    [InlineData(new[] { "--size", "800" }, "--size")]
    [InlineData(new[] { "--size", "x600" }, "--size")]
    [InlineData(new[] { "--size", "50x600" }, "--size")]
    [InlineData(new[] { "--size", "800x600x2" }, "--size")]
    [InlineData(new[] { "--scene", "3" }, "--scene")]
    [InlineData(new[] { "--scene", "home" }, "--scene")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, ".png")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "120" }, "Unknown option '120'")]
    [InlineData(new[] { "--popup", "shop" }, "--popup")]
    [InlineData(new[] { "--popup" }, "needs a value")]
    [InlineData(new[] { "--record-frame" }, "needs a value")]
    [InlineData(new[] { "--record-frame", " " }, "--record-frame")]
    [InlineData(new[] { "--frame-times=yes" }, "Unknown option '--frame-times=yes'")]
    [InlineData(new[] { "--write-settings" }, "needs a value")]
    [InlineData(new[] { "--write-settings", " " }, "--write-settings")]
    public void Bad_arguments_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        // Only a fragment is compared, so the rest of the message can be reworded without touching
        // the table.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], ShowcasePopup.None)]
    [InlineData(new[] { "--popup", "settings" }, ShowcasePopup.Settings)]
    [InlineData(new[] { "--popup=reward", "--scene", "1" }, ShowcasePopup.Reward)]
    public void A_showcase_popup_can_be_opened_at_start(string[] args, ShowcasePopup popup)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(popup, options.Popup);
    }

    /// <summary>
    /// Level names ignore case. The number after "journey:" counts from one, and classic and
    /// tutorial requests carry 1 in that place, which matters here because the whole request is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("classic", LevelType.Classic, 1)]
    [InlineData("TUTORIAL", LevelType.Tutorial, 1)]
    [InlineData("journey:1", LevelType.Journey, 1)]
    [InlineData("journey:12", LevelType.Journey, 12)]
    public void A_level_can_be_started_directly(string value, LevelType type, int journeyLevel)
    {
        Assert.True(LaunchOptions.TryParse(["--level", value, "--dev"], out var options, out var error), error);
        Assert.Equal(new LevelStartRequest(type, journeyLevel), options.Level);
        // No --scene is given, so asking for a level must by itself lead to the level scene.
        Assert.Equal(GameScenes.Level, options.StartScene);
        Assert.True(options.Development);
    }

    /// <summary>
    /// Zero, a missing number, a negative number and trailing characters after the number each get
    /// the same message as an unknown level name.
    /// </summary>
    [Theory]
    [InlineData("journey:0")]
    [InlineData("journey:")]
    [InlineData("journey:-2")]
    [InlineData("journey:3x")]
    [InlineData("endless")]
    public void A_level_that_does_not_exist_is_refused(string value)
    {
        Assert.False(LaunchOptions.TryParse(["--level", value], out _, out var error));
        Assert.Contains("--level needs classic, tutorial or journey:N", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_journey_request_writes_that_level_into_the_level_settings()
    {
        // The settings start as a classic level with a multiplier of 3, so the test can see that
        // Apply overwrites both.
        var config = new LevelConfig { LevelType = LevelType.Classic, ShapesProbabilityMultiplier = 3f };
        new LevelStartRequest(LevelType.Journey, 3).Apply(config, new JourneyConfig());

        // Players count journey levels from one and the level data from zero, so level 3 is stored
        // with index 2. The multiplier goes back to 1, and goals are present even though the
        // journey configuration is a fresh one.
        Assert.Equal((LevelType.Journey, 2, 1f), (config.LevelType, config.LevelData!.Index, config.ShapesProbabilityMultiplier));
        Assert.NotEmpty(config.LevelData.Goals);
    }

    /// <summary>
    /// The two options are independent: --frame-times is a switch, while --record-frame carries a
    /// path, and the rows cover neither, each alone and both together.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--frame-times", "--frames", "400" }, true, null)]
    [InlineData(new[] { "--record-frame", "out/frame.txt", "--level", "classic" }, false, "out/frame.txt")]
    [InlineData(new[] { "--record-frame=f.txt", "--frame-times" }, true, "f.txt")]
    public void Frame_measuring_options_are_read(string[] args, bool frameTimes, string? record)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal((frameTimes, record), (options.FrameTimes, options.RecordFramePath));
    }

    /// <summary>
    /// These goals come from the configuration that ships with the game, so editing that data means
    /// updating the rows. Levels 1000 and 1200 expect the same goals, yet the stored index still
    /// follows the requested number, 1199 for level 1200.
    /// </summary>
    [Theory]
    [InlineData(3, "Score=700")]
    [InlineData(5, "Butterfly=5")]
    [InlineData(1000, "Gem1=10 Gem5=10 Butterfly=5 Butterfly2=5")]
    [InlineData(1200, "Gem1=10 Gem5=10 Butterfly=5 Butterfly2=5")]
    public void A_journey_request_starts_the_level_the_local_configuration_ships(int number, string goals)
    {
        var config = new LevelConfig();

        new LevelStartRequest(LevelType.Journey, number).Apply(config, ConfigsManager.ReadLocalJourneyConfig());

        Assert.Equal(number - 1, config.LevelData!.Index);
        Assert.Equal(goals, string.Join(' ', config.LevelData.Goals.Select(g => $"{g.GoalType}={g.GoalAmount}")));
    }

    [Fact]
    public void Help_is_recognised_among_other_options()
    {
        // Asking for help does not stop the parser: it still succeeds and keeps the frame count
        // given before it.
        Assert.True(LaunchOptions.TryParse(["--frames", "3", "--help"], out var options, out _));
        Assert.True(options.ShowHelp);
        Assert.Equal(3, options.Frames);
    }

    /// <summary>
    /// Turkish has its own casing rules for the letter i, and the Arabic and Persian cultures have
    /// their own number formats. Option names, the capital X and the digits must be read without
    /// regard to them.
    /// </summary>
    [Theory]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void Numbers_read_the_same_in_any_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.True(LaunchOptions.TryParse(["--size", "1080X1920", "--frames", "240"], out var options, out var error), error);
            Assert.Equal((1080, 1920, 240), (options.Width, options.Height, options.Frames));
        }
        finally
        {
            // The culture stays on the thread after the test body ends, so it is put back even
            // when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_desktop_keeps_the_folder_settings_and_save_mark_its_saves_were_made_under()
    {
        // The product is static state shared with other code in the process, so the old value is
        // kept for the finally block.
        var before = Application.Product;
        var folder = Path.Combine(Path.GetTempPath(), "bz-product-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The product has to be set before the folder and variable names below are compared.
            // Those names are written out as literals because existing saves and set-ups depend on
            // their exact spelling.
            Application.Product = LaunchOptions.Product;
            Assert.Equal("Block Zarvo", Application.Product.Name);
            Assert.Equal("BlockZarvo", Path.GetFileName(Application.UserDataFolder(Application.Product.FolderName)));
            Assert.Equal(
                ("BLOCKZARVO_OFFLINE", "BLOCKZARVO_LOCALE", "BLOCKZARVO_STORE_KEY"),
                (NetworkReachability.EnvironmentVariable, CultureDeviceLocale.EnvironmentVariable, StoreKey.EnvironmentVariable));

            var path = Path.Combine(folder, EncipheredPreferenceStore.DefaultFileName);
            var key = RandomNumberGenerator.GetBytes(32);
            var store = new EncipheredPreferenceStore(path, key);
            store.SetInt("coins", 5);
            Assert.True(store.Save());
            // The first four bytes of the saved file are a plain mark in front of the rest.
            Assert.Equal("BZK1"u8.ToArray(), File.ReadAllBytes(path)[..4]);
            // A second store with the same path and key has to get the value from disk, not from
            // the first store's memory.
            Assert.Equal(5, new EncipheredPreferenceStore(path, key).GetInt("coins"));
        }
        finally
        {
            Application.Product = before;
            Directory.Delete(folder, recursive: true);
        }
    }
}
