// A body's mass shared out over its shapes by area.
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Platform.Physics;

/// <summary>Gives a dynamic body's shapes densities by area, so that it weighs exactly <see cref="Body2D.Mass"/>.</summary>
internal static class MassShare
{
    public static void Refresh(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        List<Collider2D> list = component.Colliders;
        for (int i = 0; i < list.Count; i++) area += list[i].Area;
        float density = area > 0f ? component.Mass / area : 0f;
        for (int i = 0; i < list.Count; i++)
        {
            Fixture? f = list[i].Fixture;
            if (f is not null) f.Shape.Density = density;
        }

        body.ResetMassData();
        body.Mass = component.Mass; // exact, whatever the rounding of the densities
    }
}
