using Game.Boosters;

namespace Game.Level.Boosters;

/// <summary>A request to use a booster: its kind and what pays for it.</summary>
public readonly record struct BoosterActivationDto(BoosterType BoosterType, BoosterActivationSourceType SourceType);
