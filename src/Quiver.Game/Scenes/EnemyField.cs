using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Scenes;

/// <summary>
/// The enemies' side of the play field: the sixteen target points in four columns (one per target group, group 1
/// nearest the player), the sounds the enemies and their arrows play, and the wave spawner.
/// </summary>
internal static class EnemyField
{
    /// <summary>The columns' x, group 1 first.</summary>
    public static readonly float[] ColumnX = { 2f, 3.9f, 5.8f, 7.7f };

    /// <summary>
    /// The heights of the pads' positions in each column, bottom first, about 1.37 apart so that stacked archers
    /// never overlap. A pad's stone is drawn <see cref="StoneLift"/> above its position, so the rows sit that much
    /// lower than the stones: the lowest stone floats clear above the grass of the hills behind it, its shadow on
    /// the ground below; the highest leaves room over the archer's head for its life bar.
    /// </summary>
    public static readonly float[] RowY = { -1.25f - StoneLift, 0.12f - StoneLift, 1.48f - StoneLift, 2.85f - StoneLift };

    /// <summary>How far above its position a full-grown pad's stone and archer stand, in world units.</summary>
    public const float StoneLift = GameArt.PadLift * Move.FullScale;

    public const int FirstLevel = 1;

    internal static void Create(Engine engine)
    {
        for (int group = 0; group < ColumnX.Length; group++)
        {
            for (int row = 0; row < RowY.Length; row++)
            {
                int k = group * RowY.Length + row + 1;
                Build.Object(engine, EnemyController.TargetName(k), null, new Vector3(ColumnX[group], RowY[row], 0f));
            }
        }

        GameSounds sounds = GameSounds.Instance;
        Build.Audio(engine, "Hit-Audio-1", sounds.Hit1);
        Build.Audio(engine, "Coin-Audio", sounds.Coin);
        Build.Audio(engine, "Shield-Audio", sounds.Shield);

        // Deflected arrows leave from inside the shield, beside the player, on the debris layer: neither the shield
        // nor the player's hit trigger may catch them again. Falling bodies lose nothing by it.
        engine.Physics.SetCollides(CollisionLayers.Debris, CollisionLayers.Shield, false);
        engine.Physics.SetCollides(CollisionLayers.Debris, CollisionLayers.Player, false);

        // Fallen bodies lie on the ground and on the pads, also on the ledge a pad keeps for them once its own
        // collider is off; nothing else meets them, and nothing else meets the ledge.
        foreach (CollisionLayer layer in CollisionLayers.All)
        {
            engine.Physics.SetCollides(CollisionLayers.Fallen, layer, layer == CollisionLayers.Ground || layer == CollisionLayers.Pad || layer == CollisionLayers.Ledge);
            if (layer != CollisionLayers.Fallen) engine.Physics.SetCollides(CollisionLayers.Ledge, layer, false);
        }

        SceneObject spawner = engine.Create("EnemyController");
        spawner.Add(new EnemyController { Enemy = EnemyTemplates.Waves, Level = FirstLevel });
    }
}
