/*
 * Checks that the done flags of journey tutorials survive being saved to and loaded from one text
 * in the game data. SaveData writes "type|flag" entries joined by commas in list order, and
 * LoadData matches them by type to the tutorials already in the list. Config builds such a list
 * for each test.
 */
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Journey;
using Xunit;

namespace Game.Tests.Meta.Journey;

public sealed class JourneyTutorialProgressTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose()
    {
        // The progress is static and would carry over into the next test, so it is emptied while
        // the host is still running.
        GameDataLoader.JourneyTutorialsProgress = string.Empty;
        _host.Dispose();
    }

    [Fact]
    public void The_done_flags_are_stored_in_list_order_and_read_back_into_a_fresh_list()
    {
        var config = Config((JourneyTutorialType.RotatorBoosterTutorial, true), (JourneyTutorialType.HammerBoosterTutorial, false));

        config.SaveData();

        Assert.Equal("RotatorBoosterTutorial|True,HammerBoosterTutorial|False", GameDataLoader.JourneyTutorialsProgress);
        // The fresh flags are the opposite of the saved ones, so the expected result can come only
        // from loading.
        var fresh = Config((JourneyTutorialType.RotatorBoosterTutorial, false), (JourneyTutorialType.HammerBoosterTutorial, true));
        fresh.LoadData();
        Assert.Equal([true, false], fresh.Tutorials.Select(t => t.IsDone));
    }

    /// <summary>A stored text and the flags it gives Rotator, Hammer and ReRoll (all not done before), and whether it warns.</summary>
    [Theory]
    [InlineData("", "False False False", false)]
    [InlineData("ButterflyNetTutorial|True,HammerBoosterTutorial|True", "False True False", false)]
    [InlineData("HammerBoosterTutorial|True,HammerBoosterTutorial|False", "False False False", false)]
    [InlineData("Rotator|True,HammerBoosterTutorial|True", "False True False", true)]
    [InlineData("RotatorBoosterTutorial|yes,ReRollBoosterTutorial|True", "False False True", true)]
    [InlineData("rotatorboostertutorial|True,ReRollBoosterTutorial|True", "False False True", true)]
    [InlineData("1|True,HammerBoosterTutorial|True|x,ReRollBoosterTutorial|True", "False False True", true)]
    [InlineData(",,ReRollBoosterTutorial|True", "False False True", true)]
    public void An_entry_that_does_not_read_is_skipped_and_the_rest_is_restored(string stored, string flags, bool warned)
    {
        var config = Config((JourneyTutorialType.RotatorBoosterTutorial, false), (JourneyTutorialType.HammerBoosterTutorial, false), (JourneyTutorialType.ReRollBoosterTutorial, false));
        GameDataLoader.JourneyTutorialsProgress = stored;

        config.LoadData();

        // Of two entries for one type the last wins, so Hammer with True and then False ends as
        // False. A known type that is not in the list is ignored without a warning. A number, a
        // wrong letter case, a third piece or an empty entry is skipped with one.
        Assert.Equal(flags, string.Join(' ', config.Tutorials.Select(t => t.IsDone)));
        Assert.Equal(warned, _host.Logs.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    private static JourneyTutorialConfig Config(params (JourneyTutorialType Type, bool Done)[] tutorials)
    {
        var config = new JourneyTutorialConfig();
        foreach (var (type, done) in tutorials)
        {
            config.Tutorials.Add(new JourneyTutorialConfig.TutorialData { TutorialType = type, BeforeJourneyLevel = 2, IsDone = done });
        }

        return config;
    }
}
