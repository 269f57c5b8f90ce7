using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// Coins flying across the canvas from where they were won or spent to where they go, on a gentle arc, one
/// after another. Each coin that lands pulses what it landed on and, with sound on, chimes. The coins are a
/// fixed set of hidden images built with the scene; a flight with no coin free left is not shown.
/// </summary>
public sealed class CoinFlight : Component, IFrameTick
{
    /// <summary>The coins, hidden while not in flight.</summary>
    public WidgetImage[] Coins = Array.Empty<WidgetImage>();

    /// <summary>Where <see cref="SendFromWorld"/> sends a coin, and what pulses there as it lands.</summary>
    public Vector2 Target;

    public PopIn[] TargetPulses = Array.Empty<PopIn>();

    /// <summary>Played as each coin lands; none lands silently.</summary>
    public AudioSource? Chime;

    public float Duration = 0.6f;

    /// <summary>Seconds between the coins of one flight.</summary>
    public float Spacing = 0.08f;

    private Vector2[] from = Array.Empty<Vector2>();
    private Vector2[] to = Array.Empty<Vector2>();
    private Vector2[] bend = Array.Empty<Vector2>();
    private float[] age = Array.Empty<float>();
    private PopIn[]?[] pulses = Array.Empty<PopIn[]?>();
    private bool[] flying = Array.Empty<bool>();
    private Vector2 size;

    protected override void OnCreate()
    {
        int n = Coins.Length;
        from = new Vector2[n];
        to = new Vector2[n];
        bend = new Vector2[n];
        age = new float[n];
        pulses = new PopIn[]?[n];
        flying = new bool[n];
        if (n > 0) size = Coins[0].Size;
        for (int i = 0; i < n; i++) Coins[i].Owner.SetActive(false);
    }

    /// <summary>Coins in the air or waiting to leave.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < flying.Length; i++) n += flying[i] ? 1 : 0;
            return n;
        }
    }

    /// <summary>One coin from a world point (where an archer fell) to <see cref="Target"/>.</summary>
    public void SendFromWorld(Vector3 world) => Send(Engine.Camera.WorldToScreen(new Vector2(world.X, world.Y)), Target, 1, TargetPulses);

    /// <summary>
    /// <paramref name="coins"/> coins from <paramref name="start"/> to <paramref name="end"/> on the canvas; each
    /// that lands replays <paramref name="landing"/>. Returns how many left.
    /// </summary>
    public int Send(Vector2 start, Vector2 end, int coins, PopIn[]? landing)
    {
        int sent = 0;
        for (int i = 0; i < flying.Length && sent < coins; i++)
        {
            if (flying[i]) continue;
            // The coins of one flight leave a little apart and curve a little differently, like a handful thrown.
            var spread = new Vector2(Engine.Looks.Range(-18f, 18f), Engine.Looks.Range(-18f, 18f));
            float lift = Vector2.Distance(start, end) * Engine.Looks.Range(0.15f, 0.3f);
            from[i] = start + spread;
            to[i] = end;
            bend[i] = (from[i] + end) / 2f - new Vector2(0f, lift);
            age[i] = -sent * Spacing;
            pulses[i] = landing;
            flying[i] = true;
            sent++;
        }

        return sent;
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < flying.Length; i++)
        {
            if (!flying[i]) continue;
            age[i] += dt;
            WidgetImage coin = Coins[i];
            if (age[i] < 0f) continue;
            if (age[i] >= Duration)
            {
                Land(i);
                continue;
            }

            if (!coin.Owner.ActiveSelf) coin.Owner.SetActive(true);
            Place(coin, from[i], bend[i], to[i], age[i] / Duration);
        }
    }

    /// <summary>Where a coin is at <paramref name="t"/> (0 to 1) of its flight: quick away, slowing into the counter.</summary>
    public static Vector2 PointAt(Vector2 start, Vector2 bend, Vector2 end, float t)
    {
        float e = 1f - (1f - t) * (1f - t);
        float u = 1f - e;
        return u * u * start + 2f * u * e * bend + e * e * end;
    }

    private void Place(WidgetImage coin, Vector2 start, Vector2 middle, Vector2 end, float t)
    {
        coin.Offset = PointAt(start, middle, end, t);
        coin.Size = size * (1.15f - 0.35f * t);
    }

    private void Land(int i)
    {
        flying[i] = false;
        Coins[i].Owner.SetActive(false);
        PopIn[]? landing = pulses[i];
        pulses[i] = null;
        if (landing is not null)
        {
            for (int k = 0; k < landing.Length; k++) landing[k].Replay();
        }

        if (Chime is not null && Manage.instance is { Sound: 0 }) Chime.Play();
    }
}
