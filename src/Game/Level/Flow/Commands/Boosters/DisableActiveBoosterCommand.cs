/*
 * Forwards the event to the level's BoostersSystem, looked up once at construction; on a level
 * without that system Run does nothing.
 */
using Game.Level.Boosters;

namespace Game.Level.Commands.Boosters;

/// <summary>Ends the booster in use, if any.</summary>
public sealed class DisableActiveBoosterCommand : LevelCommandBase
{
    private readonly BoostersSystem? _boostersSystem;

    public DisableActiveBoosterCommand(LevelContext context)
        : base(context) => _boostersSystem = GetSystem<BoostersSystem>();

    public override void Run() => _boostersSystem?.DisableActiveBooster();
}
