using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Platform.Animation;

/// <summary>
/// Integer parameters mapped to named states by rules ("when P is v, show S"); the first matching rule
/// wins each frame, and <see cref="Play"/> forces a state until a rule picks another.
/// The current state's pose is written to the sprite renderer of the same object.
/// </summary>
public sealed class Animator : Component, IFrameTick
{
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimationState> states = new();
    private readonly List<(string Parameter, int Value, AnimationState State)> rules = new();
    private SpriteRenderer? target;
    private Vector2 offset;
    private float rotation;
    private Vector2 scale = Vector2.One;
    private AnimationState? forced;

    public AnimationState? Current { get; private set; }

    public string CurrentStateName => Current?.Name ?? "";

    public float StateTime { get; private set; }

    public int Layer { get; private set; }

    /// <summary>A scale under every pose: one figure drawn a little taller or broader than its fellows.</summary>
    public Vector2 BaseScale { get; set; } = Vector2.One;

    public Animator AddState(AnimationState state)
    {
        states.Add(state);
        Current ??= state;
        return this;
    }

    /// <summary>Shows <paramref name="stateName"/> while parameter <paramref name="parameter"/> holds <paramref name="value"/>.</summary>
    public Animator When(string parameter, int value, string stateName)
    {
        rules.Add((parameter, value, State(stateName)));
        parameters.TryAdd(parameter, 0);
        return this;
    }

    /// <summary>Shows <paramref name="stateName"/> instead for the existing rule on <paramref name="parameter"/> = <paramref name="value"/>.</summary>
    public void Rebind(string parameter, int value, string stateName)
    {
        for (int i = 0; i < rules.Count; i++)
        {
            if (rules[i].Parameter == parameter && rules[i].Value == value) rules[i] = (parameter, value, State(stateName));
        }
    }

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out int v) ? v : 0;

    /// <summary>Plays the named state on a layer at once.</summary>
    public void Play(string stateName, int layer)
    {
        forced = State(stateName);
        Layer = layer;
        Switch(forced);
    }

    protected internal override void OnCreate() => target = Owner.Get<SpriteRenderer>();

    public void Tick(float dt)
    {
        AnimationState? wanted = forced;
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (GetInteger(rule.Parameter) != rule.Value) continue;
            wanted = rule.State;
            break;
        }

        if (wanted is not null && wanted != Current) Switch(wanted);
        if (Current is null) return;
        StateTime += dt;
        Apply(Current, dt);
    }

    private void Switch(AnimationState state)
    {
        Current = state;
        StateTime = 0f;
    }

    private void Apply(AnimationState s, float dt)
    {
        if (target is null) return;
        if (s.Frames.Length > 0)
        {
            int frame = (int)(StateTime / MathF.Max(s.FrameTime, 1e-3f));
            frame = s.Loop ? frame % s.Frames.Length : Math.Min(frame, s.Frames.Length - 1);
            target.Sprite = s.Frames[frame];
        }

        float k = s.Blend <= 0f ? 1f : MathF.Min(1f, dt / s.Blend);
        offset += (s.Offset - offset) * k;
        rotation += (s.Rotation - rotation) * k;
        scale += (s.Scale - scale) * k;
        float sway = s.Breathe * MathF.Sin(StateTime * s.BreatheRate * MathF.Tau);
        target.PoseOffset = offset + new Vector2(0f, sway);
        target.PoseRotation = rotation;
        target.PoseScale = scale * BaseScale * new Vector2(1f, 1f + sway * 0.5f);
    }

    private AnimationState State(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return states[i];
        }

        throw new ArgumentException($"The animator on '{Owner.Name}' has no state '{name}'.", nameof(name));
    }
}
