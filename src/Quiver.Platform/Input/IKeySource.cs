namespace Quiver.Platform.Input;

/// <summary>Supplies the keyboard once per frame, after the clock has advanced and beside the pointer.</summary>
public interface IKeySource
{
    KeyFrame Read(Engine engine);
}
