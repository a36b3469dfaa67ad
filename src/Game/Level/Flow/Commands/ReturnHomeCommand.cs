using Game.GameData;
using Game.Level.Models;
using Game.Loading;

namespace Game.Level.Commands;

/// <summary>
/// Leaves the level for the home screen: input is locked, an interstitial may show and the Home scene loads. Nothing
/// of the level is cleared: every completed move is already saved, so the game is resumed from it when entered again.
/// </summary>
public sealed class ReturnHomeCommand : LevelCommandBase
{
    private readonly InputModel _inputModel;

    public ReturnHomeCommand(LevelContext context)
        : base(context)
    {
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
    }

    public override void Run()
    {
        SessionGameData.JourneyLevelRestarted = false;
        _inputModel.IsInputLocked = true;
        GameRestartCommand.ShowAd();
        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.LoadHomeScene();
        }
        else
        {
            Log.Error("No scene navigation to go home with; the level stays as it is.");
        }
    }
}
