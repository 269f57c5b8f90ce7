/*
 * Counts a field in one pass over the engine's objects, sorting arrows by what they are attached
 * to. PeakLoad.Verify compares the counts with its limits, and ToString words them for the harness
 * output and the drift messages.
 */
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Bench.Load;

/// <summary>What is on the field at one moment: the figures the load is checked against.</summary>
internal readonly record struct LoadCensus(
    int Archers,
    int Pads,
    int Arrows,
    int Flying,
    int InGround,
    int InPads,
    int InArchers,
    int EnemyArrows,
    float MeanFlyingSpeed,
    int Objects)
{
    public static LoadCensus Take(Engine engine)
    {
        int archers = 0, pads = 0, arrows = 0, flying = 0, ground = 0, inPads = 0, inArchers = 0, enemyArrows = 0;
        double speed = 0;
        IReadOnlyList<SceneObject> all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            // Objects on their way out are left out of the counts below, though the Objects figure
            // still includes them.
            if (!o.IsAlive || o.IsDestroyRequested) continue;
            switch (o.Tag)
            {
                case "Enemy":
                    archers++;
                    break;
                case "EnemyArrow":
                    enemyArrows++;
                    break;
                case "Arrow":
                    arrows++;
                    Transform? parent = o.Transform.Parent;
                    // An arrow without a parent is flying; a stuck one is a child of what it hit.
                    // One attached to anything else counts only in Arrows, so the four groups can
                    // add up to less.
                    if (parent is null)
                    {
                        flying++;
                        if (o.Get<Body2D>() is { } body) speed += body.Velocity.Length();
                    }
                    else if (parent.Owner.Name == "Pad") inPads++;
                    else if (parent.Owner.Tag == "Enemy") inArchers++;
                    else if (parent.Owner.Name == "Ground") ground++;
                    break;
            }

            // Only pads at the top level count, whatever their tag.
            if (o.Name == "Pad" && o.Transform.Parent is null) pads++;
        }

        // With nothing flying the mean is 0 instead of a division by zero.
        return new LoadCensus(archers, pads, arrows, flying, ground, inPads, inArchers, enemyArrows, flying > 0 ? (float)(speed / flying) : 0f, all.Count);
    }

    public override string ToString() =>
        $"{Archers} archers on {Pads} pads, {Arrows} arrows ({Flying} flying at {MeanFlyingSpeed:0.0} u/s on average, " +
        $"{InGround} in the ground, {InPads} in pads, {InArchers} in archers), {EnemyArrows} enemy arrows, {Objects} objects";
}
