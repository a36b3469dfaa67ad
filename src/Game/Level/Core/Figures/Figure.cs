namespace Game.Level.Figures;

/// <summary>A figure of the tray that the player drags onto the board.</summary>
public class Figure : Component
{
}
