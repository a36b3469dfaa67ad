namespace Game.Level.PerfectShapes;

/// <summary>One candidate placement: which variant, its score, and the board cell of its lower-left corner.</summary>
public readonly record struct ShapePlacementData(int ShapeDataIndex, int ScoreForPlacing, int X, int Y);
