namespace Quiver.Platform;

/// <summary>Opt-in per-frame update; ticks run in creation order, only for started components on active objects.</summary>
public interface IFrameTick
{
    void Tick(float dt);
}
