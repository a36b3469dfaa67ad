namespace Game.Level.Figures;

/// <summary>
/// A figure or a block. Both are pooled, so "destroyed" means two things: the game's own flag, set while the piece
/// is destroyed or back in its pool, and the engine's, once its object is gone.
/// </summary>
public interface IPiece
{
    /// <summary>The game's flag: set while the piece is being destroyed or waits in its pool.</summary>
    bool IsDestroyed { get; }

    /// <summary>The piece's object in the scene.</summary>
    GameObject GameObject { get; }
}
