using System.Numerics;

namespace Game.Level;

/// <summary>
/// The board with its backing and the held figure's ghost, drawn before any block is placed. The backing itself is
/// built by the board's background, so it follows the board's shape.
/// </summary>
public sealed class BoardAreaView : LevelView
{
    public const int Cells = 8;

    /// <summary>Outer side of the full board's backing in world units; a cell is one unit.</summary>
    public const float FrameSize = Cells + (2f * Game.Level.Field.FieldFrameArt.Band);

    /// <summary>
    /// Builds the board view at <see cref="LevelScene.BoardCenter"/> (its fill animation wearing the skins of
    /// <paramref name="figuresConfigs"/>) with the ghost view of the held figure.
    /// </summary>
    public static BoardAreaView Create(Game.Level.Figures.FiguresConfigs? figuresConfigs = null)
    {
        var obj = new GameObject("Board Area");
        obj.Transform.Position = LevelScene.BoardCenter;
        var root = obj.Transform;
        Game.Level.Field.FieldView.Create(root, figuresConfigs);
        Game.Level.Mover.HighlightTargetView.Create(root);

        return obj.AddComponent<BoardAreaView>();
    }
}
