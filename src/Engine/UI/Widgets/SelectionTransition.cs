namespace Engine.UI;

/// <summary>How a widget shows its normal, pressed and disabled states on its target graphic.</summary>
public enum SelectionTransition : byte
{
    None,

    /// <summary>Multiplies the graphic's base colour by the state's colour, fading between them.</summary>
    ColorTint,

    /// <summary>Swaps the image's sprite for the state's sprite.</summary>
    SpriteSwap,
}
