/*
 * Builds a started host, a camera, a level and a ready factory, in that order, for tests that need
 * real figures. Setup has to hand over the configs, level and colours before Initialize runs. Game
 * data is reset before the start and again on disposal, so stored progress does not pass from one
 * test to the next.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.GameData;
using Game.Journey;
using Game.Level;
using Game.Level.Figures;

namespace Game.Tests.Level.Figures;

/// <summary>A headless engine with a camera and an initialised figures factory over the real shape catalogue.</summary>
internal sealed class FigureFixture : IDisposable
{
    public FigureFixture(LevelType type = LevelType.Classic, int journeyIndex = 0, ColorsConfig? colors = null, FiguresConfigs? configs = null)
    {
        GameDataLoader.Reset();
        Host = HeadlessHost.Start();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        Level = new LevelConfig
        {
            LevelType = type,
            LevelData = type == LevelType.Journey ? new LevelData { Index = journeyIndex } : null,
        };
        Configs = configs ?? FiguresConfigs.CreateDefault();
        Factory = new GameObject("Figures Factory").AddComponent<FiguresFactory>();
        Factory.Setup(Configs, Level, colors);
        Factory.Initialize();
    }

    public HeadlessHost Host { get; }

    public LevelConfig Level { get; }

    public FiguresConfigs Configs { get; }

    public FiguresFactory Factory { get; }

    public void Dispose()
    {
        // These callbacks are static and would outlive this fixture, leaving the next test tied to
        // its factory.
        Block.ReturnToPool = null;
        Figure.RequestBlockFromPool = null;
        Figure.ReturnToPool = null;
        GameDataLoader.Reset();
        Host.Dispose();
    }
}
