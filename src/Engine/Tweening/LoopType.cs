namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward on every other pass.</summary>
    Yoyo,

    /// <summary>Plays forward again from where the previous pass ended, adding the change each pass.</summary>
    Incremental,
}
