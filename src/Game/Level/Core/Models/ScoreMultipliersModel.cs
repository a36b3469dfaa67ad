namespace Game.Level.Models;

/// <summary>The multiplier badge value of every cell, indexed [column, row]; 0 is no badge.</summary>
public sealed class ScoreMultipliersModel : LevelModel
{
    public int[,]? Multipliers;
}
