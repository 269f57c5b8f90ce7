namespace Quiver.Platform.Input;

/// <summary>Supplies the pointer once per frame, after the clock has advanced.</summary>
public interface IPointerSource
{
    PointerFrame Read(Engine engine);
}
