using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>The tray's slots; an entry of none is an empty slot.</summary>
public sealed class AvailableFiguresModel : LevelModel
{
    public Figure?[]? AvailableFigures;
}
