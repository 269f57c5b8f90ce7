using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Scenes;

/// <summary>The play field: backdrop and ground, the archer on the left, the in-run labels, the sounds.</summary>
public static class PlayScene
{
    public static void Build(Engine engine)
    {
        Backdrop.Create(engine);
        GameArt art = GameArt.Instance;

        SceneObject ground = Scenes.Build.Sprite(engine, "Ground", null, new Vector3(Backdrop.ViewLeft - 0.1f, Backdrop.GroundTop + 0.05f, 0f), art.Ground, Layers.Ground);
        ground.Tag = "Ground";
        ground.Add(new BoxCollider { Size = new Vector2(40f, 4f), Offset = new Vector2(8.9f, -2.05f), Layer = CollisionLayer.Ground });

        PlayerRig.Create(engine);
        EnemyField.Create(engine);
        engine.Create("Point-Target");

        GameSounds sounds = GameSounds.Instance;
        Scenes.Build.Audio(engine, "Arrow-Audio", sounds.ArrowRelease);
        Scenes.Build.Audio(engine, "Rock-Audio", sounds.Rock);
        Scenes.Build.Audio(engine, "Hit-Audio-2", sounds.Hit2);
        Scenes.Build.Audio(engine, "Hit-Audio-3", sounds.Hit3);
        Scenes.Build.Audio(engine, "Hit-Audio-4", sounds.Hit4);

        var score = Scenes.Build.Label(engine, "ScoreLabel", "Score : 0", Vector2.Zero, new Vector2(48f, 28f), 44f);
        var kill = Scenes.Build.Label(engine, "KillLabel", "Kill : 0", Vector2.Zero, new Vector2(48f, 82f), 44f);
        var coin = Scenes.Build.Label(engine, "CoinLabel", "Coin Score : 0", Vector2.Zero, new Vector2(48f, 136f), 44f);

        SceneObject volley = Scenes.Build.Object(engine, "IntenseShootingPosition", null, new Vector3(-3.5f, 4.6f, 0f));

        SceneObject run = engine.Create("Run");
        run.Add(new StartGame { Score = score, Kill = kill, Coin = coin, IntenseShootingPosition = volley });
    }
}
