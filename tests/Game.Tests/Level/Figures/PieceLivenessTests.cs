/*
 * Brings a figure or a block into one state and checks what IsLive reports for it.
 */
using Engine;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class PieceLivenessTests : IDisposable
{
    private readonly FigureFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("figure", "missing", false)]
    [InlineData("figure", "in play", true)]
    [InlineData("figure", "destroyed by the game", false)]
    [InlineData("figure", "object destroyed", false)]
    [InlineData("block", "missing", false)]
    [InlineData("block", "in play", true)]
    [InlineData("block", "object destroyed", false)]
    public void A_piece_is_live_only_while_neither_the_game_nor_the_engine_has_destroyed_it(string kind, string state, bool live)
    {
        IPiece? piece = state == "missing" ? null : kind == "figure" ? _fx.Factory.CreateFigure(0) : _fx.Factory.CreateSingleBlock();
        switch (state)
        {
            // The figure's engine object survives in the pool, so looking at that object alone
            // would wrongly call the figure live.
            case "destroyed by the game":
                ((Figure)piece!).DestroyFigure();
                Assert.False(piece.GameObject.IsDestroyed); // pooled, not gone
                break;
            case "object destroyed":
                GameObject.DestroyImmediate(piece!.GameObject);
                break;
        }

        // The missing rows call this on null, which works because IsLive is an extension method;
        // as an instance call it would throw.
        Assert.Equal(live, piece.IsLive());
    }
}
