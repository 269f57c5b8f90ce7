namespace Quiver.Platform.Input;

/// <summary>Supplies the gamepad once per frame, beside the keyboard and before the pointer.</summary>
public interface IGamepadSource
{
    GamepadFrame Read(Engine engine);
}
