using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Enemies;

/// <summary>
/// The pad an enemy archer rides in on: hidden at first, it grows in half a second later, may bob up and down,
/// and once its archer is gone it waits three seconds, takes itself off the live-enemy count and leaves.
/// </summary>
public sealed class Move : Component, IFrameTick
{
    /// <summary>The size a pad grows to; its colliders, and its archer's, follow it as it grows.</summary>
    public const float FullScale = 0.6f;

    public bool Loop;
    internal bool up;
    public SceneObject? Enemy;
    internal float Timer;
    public Template? Particle;
    internal BoxCollider? Collider;
    internal Manage? Manage;
    internal bool ChangeScale;

    // Hidden from the moment it is made: a wave created during a frame is drawn at the end of that frame,
    // before its start handlers run on the next one.
    protected override void OnCreate() => Transform.LocalScale = Vector3.Zero;

    protected override void OnStart()
    {
        Transform.LocalScale = Vector3.Zero;
        Collider = Owner.Require<BoxCollider>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        StartRoutine(ActiveEnemy());
    }

    internal IEnumerator<Wait> ActiveEnemy()
    {
        yield return Wait.Seconds(0.5f);
        ChangeScale = true;
        Engine.Copy(Particle!, Transform.Position);
    }

    public void Tick(float dt)
    {
        if (ChangeScale)
        {
            Transform.LocalScale += new Vector3(dt, dt, 0f);
            if (Transform.LocalScale.X >= FullScale)
            {
                Transform.LocalScale = new Vector3(FullScale, FullScale, 1f);
                ChangeScale = false;
            }
        }

        if (Loop)
        {
            if (up)
            {
                Transform.Position += new Vector3(0f, dt, 0f);
                if (Transform.Position.Y >= 3f) up = false;
            }
            else
            {
                Transform.Position -= new Vector3(0f, dt, 0f);
                if (Transform.Position.Y <= -3f) up = true;
            }
        }

        if (Enemy is null || !Enemy.IsAlive)
        {
            Collider!.Enabled = false;
            Timer += dt;
            if (Timer >= 3f)
            {
                Manage!.Enemy -= 1;
                Engine.Copy(Particle!, Transform.Position);
                Owner.Destroy();
            }
        }
    }
}
