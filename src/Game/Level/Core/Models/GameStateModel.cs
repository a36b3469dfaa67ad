namespace Game.Level.Models;

/// <summary>Whether the level is being played, lost or won; drops are accepted only while it is played.</summary>
public sealed class GameStateModel : LevelModel
{
    public GameStateType State;

    public enum GameStateType
    {
        InGame = 0,
        GameOver = 1,
        Win = 2,
    }
}
