namespace Quiver.Platform.Input;

/// <summary>
/// The keys pressed down during one frame (each key counts once, on the frame it goes down), and the keys held
/// down when the frame was read (a key pressed and let go again within the frame is pressed but not held).
/// </summary>
public readonly record struct KeyFrame(ulong Mask, ulong DownMask = 0)
{
    public static KeyFrame None => default;

    public bool Any => Mask != 0;

    public bool IsPressed(Key key) => (Mask & Bit(key)) != 0;

    public bool IsDown(Key key) => (DownMask & Bit(key)) != 0;

    public KeyFrame With(Key key) => this with { Mask = Mask | Bit(key) };

    public KeyFrame WithDown(Key key) => this with { DownMask = DownMask | Bit(key) };

    private static ulong Bit(Key key) => 1UL << (int)key;
}
