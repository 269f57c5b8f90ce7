namespace Quiver.Game.Replays;

/// <summary>What a run came to at its game over: what a replay of it must come to again.</summary>
public readonly record struct RunSummary(int Score, int Kills, int Arrows)
{
    public override string ToString() => $"score {Score}, kills {Kills}, arrows {Arrows}";
}
