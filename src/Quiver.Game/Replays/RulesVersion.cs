namespace Quiver.Game.Replays;

/// <summary>
/// The version of the rules of play. A replay holds only the input, so it plays true only under the rules it
/// was recorded with: any change to a rule, a timer of the rules or a draw of the rules' random source bumps this.
/// </summary>
public static class RulesVersion
{
    public const int Current = 1;
}
