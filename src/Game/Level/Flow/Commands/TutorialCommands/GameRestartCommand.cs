using Game.Level.Field;
using Game.Level.Models;
using Game.Loading;

namespace Game.Level.Commands.TutorialCommands;

/// <summary>
/// A restart asked for during the first game ends it: the level becomes a Classic one, the board plays its fill
/// sweep and the Level scene loads again, now as a fresh Classic game. Made afresh for every request.
/// </summary>
public sealed class GameRestartCommand : LevelCommandBase
{
    private readonly FieldSystem? _fieldSystem;
    private readonly InputModel _inputModel;
    private readonly LevelConfig _levelConfig;

    public GameRestartCommand(LevelContext context)
        : base(context)
    {
        _fieldSystem = GetSystem<FieldSystem>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run() => StartRoutine(Restart());

    private IEnumerator<Wait> Restart()
    {
        _levelConfig.LevelType = LevelType.Classic;
        _inputModel.IsInputLocked = true;
        if (_fieldSystem != null)
        {
            yield return Wait.For(StartRoutine(_fieldSystem.PlayFillAnimationRoutine()));
        }

        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.LoadLevelScene();
        }
        else
        {
            Log.Error("No scene navigation to load the level again; the first game stays as it is.");
        }
    }
}
