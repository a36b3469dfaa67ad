namespace Game.Level.Figures;

/// <summary>The scene object of one cell, in a figure or on the board.</summary>
public class Block : Component
{
}
