using Game.Level.Popups;

namespace Game.Loading;

/// <summary>The consent popup of the first start; closing it counts as consent.</summary>
public sealed class ConsentPopup : StandalonePopup
{
}
