namespace Quiver.Platform.Input;

/// <summary>The keys pressed down during one frame (each key counts once, on the frame it goes down).</summary>
public readonly record struct KeyFrame(ulong Mask)
{
    public static KeyFrame None => default;

    public bool Any => Mask != 0;

    public bool IsPressed(Key key) => (Mask & Bit(key)) != 0;

    public KeyFrame With(Key key) => new(Mask | Bit(key));

    private static ulong Bit(Key key) => 1UL << (int)key;
}
