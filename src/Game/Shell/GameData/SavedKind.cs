namespace Game.GameData;

/// <summary>How a saved value is written in the store and read back.</summary>
public enum SavedKind
{
    Int,
    Long,
    Bool,
    Float,
    Double,
    Text,

    /// <summary>A moment in UTC, stored as its invariant round-trip text.</summary>
    LaunchTime,
}
