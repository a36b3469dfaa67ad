namespace Game.GameData;

/// <summary>
/// Writes the saved game state in each frame after a save was asked for, and once more when the game quits, so
/// nothing asked for (or changed since the last write) is lost at the end of a run.
/// </summary>
public sealed class GameDataManager : Component
{
    protected override void Update() => GameDataLoader.SaveData();

    protected override void OnApplicationQuit()
    {
        GameDataLoader.SaveDataPending();
        GameDataLoader.SaveData();
    }
}
