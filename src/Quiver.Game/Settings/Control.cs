namespace Quiver.Game.Settings;

/// <summary>What the player can put on a key of their choice, in the order the settings page lists them.</summary>
public enum Control
{
    Draw,
    Shield,
    Life,
    Volley,
    ThreeArrows,
    Home,
    Pause,
    Fullscreen,
}
