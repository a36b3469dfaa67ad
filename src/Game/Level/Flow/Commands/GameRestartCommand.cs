using Game.Level.Models;
using Game.Loading;

namespace Game.Level.Commands;

/// <summary>Plays the level again from its start: input is locked and the Level scene loads anew with the same settings.</summary>
public class GameRestartCommand : LevelCommandBase
{
    private readonly InputModel _inputModel;

    public GameRestartCommand(LevelContext context)
        : base(context)
    {
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
    }

    public override void Run()
    {
        _inputModel.IsInputLocked = true;
        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.LoadLevelScene();
        }
        else
        {
            Log.Error("No scene navigation to load the level again; the level stays as it is.");
        }
    }
}
