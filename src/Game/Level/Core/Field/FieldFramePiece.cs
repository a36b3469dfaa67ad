namespace Game.Level.Field;

/// <summary>
/// The frame piece at one corner point of the cells: which of the background's frame sprites it shows (0: none) and
/// how that sprite is mirrored and turned (degrees, counter-clockwise).
/// </summary>
public readonly record struct FieldFramePiece(int SpriteIndex, bool FlipX, bool FlipY, float Rotation)
{
    /// <summary>
    /// The piece for the four cells around a point: <paramref name="a"/> up-right of it, <paramref name="b"/>
    /// up-left, <paramref name="c"/> down-left, <paramref name="d"/> down-right.
    /// </summary>
    public static FieldFramePiece For(bool a, bool b, bool c, bool d) => (a, b, c, d) switch
    {
        (true, true, true, true) => new(FieldBackground.CENTER_SPRITE_INDEX, false, false, 0f),
        (true, false, false, false) => new(FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, true, false, 0f),
        (false, true, false, false) => new(FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, false, false, 0f),
        (false, false, true, false) => new(FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, false, true, 0f),
        (false, false, false, true) => new(FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, true, true, 0f),
        (false, true, true, false) => new(FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, 0f),
        (true, false, false, true) => new(FieldBackground.LEFT_SIDE_SPRITE_INDEX, true, false, 0f),
        (true, true, false, false) => new(FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, -90f),
        (false, false, true, true) => new(FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, 90f),
        (false, true, false, true) => new(FieldBackground.CROSS_SPRITE_INDEX, false, false, 0f),
        (true, false, true, false) => new(FieldBackground.CROSS_SPRITE_INDEX, true, false, 0f),
        (true, true, true, false) => new(FieldBackground.INNER_CORNER_INDEX, false, false, 0f),
        (true, true, false, true) => new(FieldBackground.INNER_CORNER_INDEX, true, false, 0f),
        (false, true, true, true) => new(FieldBackground.INNER_CORNER_INDEX, false, true, 0f),
        (true, false, true, true) => new(FieldBackground.INNER_CORNER_INDEX, true, true, 0f),
        _ => default,
    };
}
