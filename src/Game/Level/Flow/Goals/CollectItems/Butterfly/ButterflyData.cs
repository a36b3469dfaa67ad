using System.Numerics;

namespace Game.Level.Goals.CollectItems.Butterfly;

/// <summary>
/// One butterfly on screen: the butterfly, the cell it is flying to or sits on (<see cref="ButterflyGoalSubsystem.NoPosition"/>
/// while it circles), that cell's world point, and whether it has arrived.
/// </summary>
public readonly record struct ButterflyData(Butterfly View, Vector2Int TargetSlotPosition, Vector3 TargetWorldPosition, bool IsLanded);
