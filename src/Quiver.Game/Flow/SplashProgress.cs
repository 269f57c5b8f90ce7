using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>Fills the splash bar over the manager's wait before the play field loads.</summary>
public sealed class SplashProgress : Component, IFrameTick
{
    private double startedAt;

    public WidgetImage? Bar;

    public float Duration = 1.5f;

    protected override void OnStart() => startedAt = Engine.Time - Engine.DeltaTime;

    public void Tick(float dt)
    {
        float t = (float)((Engine.Time - startedAt) / Duration);
        Bar!.FillAmount = Math.Clamp(t, 0f, 1f);
    }
}
