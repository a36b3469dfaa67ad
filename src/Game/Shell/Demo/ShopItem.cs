using Engine.Rendering;

namespace Game.Shell.Demo;

/// <summary>One offer of the showcase shop: what it is, a line about it, its price in coins and its jewel colour.</summary>
public readonly record struct ShopItem(string Name, string Detail, int Price, Color Jewel);
