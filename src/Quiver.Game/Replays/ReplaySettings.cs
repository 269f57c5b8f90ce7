using Quiver.Game.Settings;
using Quiver.Platform.Input;

namespace Quiver.Game.Replays;

/// <summary>The settings that touch play, as they stood when the recording began; a replay plays under them, in memory.</summary>
public sealed record ReplaySettings(bool TrueFlight, bool ReduceFlashes, TextSize TextSize, Key[] Bindings)
{
    public static readonly int ControlCount = Enum.GetValues<Control>().Length;

    public static ReplaySettings Of(GameSettings? settings)
    {
        GameSettings s = settings ?? new GameSettings();
        var keys = new Key[ControlCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = s.KeyOf((Control)i);
        return new ReplaySettings(s.TrueFlight, s.ReduceFlashes, s.TextSize, keys);
    }

    /// <summary>Settings kept in memory only, so watching a replay leaves the player's own as they are.</summary>
    public GameSettings Make()
    {
        var s = new GameSettings();
        s.SetTrueFlight(TrueFlight);
        s.SetReduceFlashes(ReduceFlashes);
        s.SetTextSize(TextSize);
        s.UseBindings(Bindings);
        return s;
    }
}
