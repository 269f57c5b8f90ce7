namespace Quiver.Game.Scenes;

/// <summary>Draw layers of the world, back to front (what colliders meet goes by <see cref="CollisionLayers"/>).</summary>
public static class Layers
{
    public const int Sky = 0;
    public const int FarHills = 1;
    public const int NearHills = 2;
    public const int Ground = 3;
    public const int Pads = 10;
    public const int Characters = 20;
    public const int Arrows = 30;
    public const int Preview = 40;
    public const int Effects = 50;
    public const int Overlay = 60;
}
