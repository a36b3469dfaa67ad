using System.Numerics;
using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>One cleared block: its skin, its cell, where it was in the world and the goal item it held, if any.</summary>
public sealed record DestroyedBlockData(BlockData BlockData, Vector2Int Position, Vector2 WorldPosition, ItemData? ItemData);
