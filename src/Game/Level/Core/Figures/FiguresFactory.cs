namespace Game.Level.Figures;

/// <summary>Makes the level's figures and blocks from its pools.</summary>
public class FiguresFactory : FactoryBase
{
}
