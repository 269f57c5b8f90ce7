namespace Quiver.Game.Settings;

/// <summary>A window's top-left corner on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>A size the game allows and a corner within reach of any real desktop.</summary>
    public bool IsValid =>
        Width >= GameSettings.MinWindowWidth && Width <= GameSettings.MaxWindowSide &&
        Height >= GameSettings.MinWindowHeight && Height <= GameSettings.MaxWindowSide &&
        Math.Abs(X) <= GameSettings.MaxWindowOffset && Math.Abs(Y) <= GameSettings.MaxWindowOffset;
}
