namespace Game.Level;

/// <summary>Base of the scene views a level looks up by type, popups included.</summary>
public class LevelView : Component
{
}
