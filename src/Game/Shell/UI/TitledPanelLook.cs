using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// What sets one titled panel apart from another: the ribbon's colours, how dark the backdrop dims, the title's
/// size, and <paramref name="Chrome"/>, the height the ribbon and margins take beyond the content area.
/// </summary>
internal readonly record struct TitledPanelLook(Color Ribbon, Color RibbonDeep, float DimAlpha, float TitleSize, float Chrome);
