namespace Quiver.Platform.Animation;

/// <summary>Easing curves shared by the game's pops and settles.</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    /// <summary>0 to 1 over t in 0 to 1, overshooting a little before it settles; clamped outside that range.</summary>
    public static float BackOut(float t)
    {
        if (t >= 1f) return 1f;
        if (t <= 0f) return 0f;
        float u = t - 1f;
        return 1f + (Back + 1f) * u * u * u + Back * u * u;
    }
}
