using Quiver.Game.Flow;

namespace Quiver.Game.Archery;

/// <summary>A side arrow of the three-arrow shot: flies and sticks like an arrow at the speed it is given.</summary>
public sealed class ThreeArrow : PlayerArrow
{
    public float Force;

    protected override float Ready(Manage manage) => Force;
}
