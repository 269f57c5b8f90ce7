using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;

namespace Quiver.Game.Enemies;

/// <summary>
/// An enemy archer on its pad: waits its level's time, draws to a random angle, looses an arrow with an impulse
/// that matches the angle, and waits again. The player's arrows hurt it by where they strike; at no life left it
/// drops a coin and a falling body, pays the player and leaves.
/// </summary>
public sealed class Enemy : Component, IFrameTick
{
    /// <summary>Strikes at or above this height over the archer's pivot are head hits.</summary>
    internal const float HeadLine = 0.3f;

    /// <summary>Strikes below this depth under the archer's pivot are leg hits.</summary>
    internal const float LegLine = 0.1f;

    /// <summary>What each kill adds to the score.</summary>
    public const int ScorePerKill = 25;

    // The shot's steps run on timers, which allocate nothing: the draw before the arrow goes, the bow held
    // after it, and the life bar shown after a hit.
    private const float DrawSeconds = 0.5f;
    private const float HoldSeconds = 0.5f;
    private const float BarSeconds = 0.75f;
    private const int LooseTimer = 1;
    private const int RestTimer = 2;
    private const int BarTimer = 3;

    public int EnemyLevel;
    internal float Life;
    internal Animator? BowAnim;
    public SceneObject? Bow;
    public SceneObject? Shootpoint;
    internal Animator? Anim;
    internal bool hit;
    internal int hitNumber;
    internal float ShootTimer;
    public SceneObject? BowRotate;
    internal float rotate;
    public float ShootTime;
    internal bool Shooting;
    internal bool Once;
    internal float HitTimer;
    internal Template? Arrow;
    public Template? DeadEnemy;
    public float EnemyForceX;
    public float EnemyForceY;
    internal Manage? Manage;
    public SceneObject? barlife;
    public SceneObject? Mylife;
    public Template? Coin;
    internal SceneObject? OutPut;
    internal int RandomMoveUp;
    public SceneObject? Ground;
    internal AudioSource? CoinAudio;
    public Template? HeadShotPrefab;

    protected override void OnStart()
    {
        Anim = Owner.Require<Animator>();
        BowAnim = Bow!.Require<Animator>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        CoinAudio = Engine.Find("Coin-Audio")?.Get<AudioSource>();
        Life = 100f;
        Arrow = Manage.EnemyArrow;
        switch (EnemyLevel)
        {
            case 1:
                ShootTime = Engine.Random.Range(4f, 6f);
                break;
            case 2:
                ShootTime = Engine.Random.Range(3f, 5f);
                break;
            case 3:
                RandomMoveUp = Engine.Random.Range(0, 2);
                if (RandomMoveUp == 1) Ground!.Require<Move>().Loop = true;
                ShootTime = Engine.Random.Range(2f, 4f);
                break;
        }
    }

    public void Tick(float dt)
    {
        if (Manage!.Lose)
        {
            Anim!.SetInteger("Enemy", 5);
            return;
        }

        if (hit)
        {
            Bow!.SetActive(false);
            BowAnim!.SetInteger("Bow", 0);
            ShootTimer = 0f;
            Shooting = false;
            Once = false;
            switch (hitNumber)
            {
                case 2: Anim!.SetInteger("Enemy", 4); break;
                case 1: Anim!.SetInteger("Enemy", 2); break;
                case 0: Anim!.SetInteger("Enemy", 3); break;
            }

            HitTimer += dt;
            if (HitTimer >= 0.7f) hit = false;
            return;
        }

        if (Shooting)
        {
            ShootTimer = 0f;
            Anim!.SetInteger("Enemy", 1);
            Bow!.SetActive(true);
            if (Once) return;
            BowAnim!.SetInteger("Bow", 0);
            StartTimer(DrawSeconds, LooseTimer);
            // High bound first: the float range includes both ends whichever way round they come.
            rotate = Engine.Random.Range(360f, 300f);
            Manage.EnemyBowAngleZ = rotate;
            BowRotate!.Transform.EulerAngles = new Vector3(0f, 0f, rotate);
            Once = true;
            return;
        }

        Once = false;
        Bow!.SetActive(false);
        Anim!.SetInteger("Enemy", 0);
        ShootTimer += dt;
        if (ShootTimer >= ShootTime) Shooting = true;
    }

    /// <summary>The shot as one routine: the draw, then the arrow (the archer's own shots use the timers).</summary>
    internal IEnumerator<Wait> ShootArrowNow()
    {
        yield return Wait.Seconds(DrawSeconds);
        Loose();
    }

    protected override void OnTimer(int timer)
    {
        switch (timer)
        {
            case LooseTimer: Loose(); break;
            case RestTimer: idelNow(); break;
            case BarTimer: HideBarlife(); break;
        }
    }

    private void Loose()
    {
        if (!hit) ChooseImpulse();
        Manage!.EnemyForceX = EnemyForceX;
        Manage.EnemyForceY = EnemyForceY;
        BowAnim!.SetInteger("Bow", 1);
        StartTimer(HoldSeconds, RestTimer);
        newEnemyArrow();
    }

    // The archer's rest after a shot is the routine the scene knows as idelNow, spelling and all; kept on purpose.
    private void idelNow()
    {
        if (!hit) Anim!.SetInteger("Enemy", 0);
        Bow!.SetActive(false);
        ShootTimer = 0f;
        Shooting = false;
    }

    public void newEnemyArrow()
    {
        if (hit) return;
        SceneObject arrow = Engine.Copy(Arrow!, Shootpoint!.Transform.Position);
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, rotate);
        // Another archer may write the shared pair before this arrow starts, so the arrow carries its own.
        arrow.Get<EnemyArrow>()?.TakeImpulse(new Vector2(EnemyForceX, EnemyForceY));
    }

    public void ShowBarlife()
    {
        Mylife!.Transform.LocalScale = new Vector3(Life / 100f, 1f, 1f);
        barlife!.SetActive(true);
        StartTimer(BarSeconds, BarTimer);
    }

    private void HideBarlife()
    {
        if (!hit) barlife!.SetActive(false);
    }

    /// <summary>The zone of a strike at height <paramref name="y"/> on an archer whose pivot is at <paramref name="e"/>: 2 head, 1 body, 0 legs, −1 for a height that is not a number.</summary>
    internal static int ZoneOf(float y, float e)
    {
        if (y >= e + HeadLine) return 2;
        if (y >= e - LegLine && y < e + HeadLine) return 1;
        if (y < e - LegLine) return 0;
        return -1;
    }

    /// <summary>What one hit adds to the life of an archer of <paramref name="level"/>; 0 outside levels 1 to 3.</summary>
    internal static float DamageOf(int zone, int level)
    {
        if (level < 1 || level > 3) return 0f;
        return zone switch
        {
            2 => level == 3 ? -75f : -101f,
            1 => level switch { 1 => -50f, 2 => -45f, _ => -40f },
            _ => level switch { 1 => -30f, 2 => -25f, _ => -20f },
        };
    }

    protected override void OnCollision(SceneObject other, Transform otherTransform)
    {
        // An archer already dying this frame cannot die again: two arrows striking together pay one kill.
        if (other.Tag != "Arrow" || Owner.IsDestroyRequested) return;
        hit = true;
        HitTimer = 0f;
        Manage m = Manage!;
        Vector3 self = Transform.Position;
        int zone = ZoneOf(otherTransform.Position.Y, self.Y);
        if (zone == 2)
        {
            RunRecords.Of(Engine).HeadShot(other);
            if (m.Sound == 0) m.PlayHeadShot();
            Engine.Copy(HeadShotPrefab!, new Vector3(self.X, self.Y + 0.6f, self.Z));
        }

        if (zone >= 0)
        {
            Life += DamageOf(zone, EnemyLevel);
            hitNumber = zone;
        }

        if (Life <= 0f) Die(m);
        ShowBarlife();
    }

    private void Die(Manage m)
    {
        Vector3 at = Transform.Position;
        OutPut = Engine.Copy(Coin!, at);
        OutPut.Require<Body2D>().Velocity = new Vector2(0f, 6f);
        m.Coin = SaturatingCount.Add(m.Coin, 1);
        // Saved before this kill's score is added: the best score catches up at the next save.
        m.SaveScore();
        if (m.Sound == 0) CoinAudio?.Play();
        SceneObject body = Engine.Copy(DeadEnemy!, at);
        body.Require<Body2D>().Velocity = new Vector2(1f, 3f);
        m.Score = SaturatingCount.Add(m.Score, ScorePerKill);
        m.KillScore = SaturatingCount.Add(m.KillScore, 1);
        m.ShowScores();
        if (m.Lose) m.ScoreAfterLoss();
        Owner.Destroy();
        WaveLog.Of(Engine).AddKill(EnemyLevel, hitNumber, Engine.Time);
    }

    /// <summary>The impulse for the aim just drawn, by its band; exactly 300 keeps the last shot's.</summary>
    internal void ChooseImpulse()
    {
        if (rotate > 340f && rotate <= 360f)
        {
            EnemyForceX = Engine.Random.Range(-7f, -3f);
            EnemyForceY = Engine.Random.Range(0.5f, 1.5f);
        }
        else if (rotate > 320f && rotate <= 340f)
        {
            EnemyForceX = Engine.Random.Range(-7f, -3f);
            EnemyForceY = Engine.Random.Range(1.5f, 2.5f);
        }
        else if (rotate > 300f && rotate <= 320f)
        {
            EnemyForceX = Engine.Random.Range(-7f, -4f);
            EnemyForceY = Engine.Random.Range(2f, 4f);
        }
    }
}
