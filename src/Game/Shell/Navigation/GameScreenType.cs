namespace Game.Loading;

/// <summary>The kind of screen that is current; it changes when a load starts.</summary>
public enum GameScreenType
{
    Loading = 0,
    Home = 1,
    Level = 2,
}
