namespace Game.Level.Models;

/// <summary>While input is locked no tray figure can be picked up, and a held figure neither moves nor gets targets.</summary>
public sealed class InputModel : LevelModel
{
    public bool IsInputLocked;
}
