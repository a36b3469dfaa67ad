using System.Diagnostics.CodeAnalysis;

namespace Game.Level.Figures;

/// <summary>The one test of whether a figure or a block is still in play.</summary>
public static class PieceLiveness
{
    /// <summary>True for a piece that is there, not flagged destroyed by the game, and whose object the engine has not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this IPiece? piece) =>
        piece is not null && !piece.IsDestroyed && !piece.GameObject.IsDestroyed;
}
