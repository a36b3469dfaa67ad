namespace Game.Level;

/// <summary>Base of the level's state records; a model holds data only and starts the level at its zero values.</summary>
public abstract class LevelModel
{
}
