using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes;

/// <summary>The game-over panel over a darkened field: the run's score and kills, the bests, and the replay button.</summary>
internal static class GameOverPanelRig
{
    public const string PopState = "GameOverPanel";

    private static readonly Rgba Rule = new(40, 22, 8, 150);

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        var built = PanelBuilder.Begin(engine, "GameOverPanel", "GameOver-Content");
        SceneObject content = built.Content;
        var again = new Again();

        built.Board("GameOver-Board", new Vector2(800f, 660f));
        built.Title("GameOver-Title", "GAME OVER", new Vector2(960f, 322f), new Vector2(640f, 110f), 96f);
        again.Score = MenuKit.Text(engine, "GameOver-Score", content, "", new Vector2(960f, 426f), new Vector2(600f, 64f), 52f, Rgba.White, MenuKit.ContentOrder);
        again.KillScore = MenuKit.Text(engine, "GameOver-Kills", content, "", new Vector2(960f, 490f), new Vector2(600f, 64f), 52f, Rgba.White, MenuKit.ContentOrder);
        MenuKit.Panel(engine, "GameOver-Rule", content, new Vector2(960f, 540f), new Vector2(520f, 6f), Rule, 3f, MenuKit.ContentOrder);
        again.BestScore = MenuKit.Text(engine, "GameOver-Best", content, "", new Vector2(960f, 588f), new Vector2(600f, 56f), 44f, MenuKit.Gold, MenuKit.ContentOrder);
        again.BestKillScore = MenuKit.Text(engine, "GameOver-BestKills", content, "", new Vector2(960f, 644f), new Vector2(600f, 56f), 44f, MenuKit.Gold, MenuKit.ContentOrder);

        SceneObject replay = MenuKit.Button(engine, "Again-Button", content, new Vector2(960f, 766f), new Vector2(460f, 138f), art.ButtonPlay, again.AgainButton);
        MenuKit.IconCaption(engine, replay, art.IconPlay, 80f, "PLAY AGAIN", 290f, new Vector2(960f, 760f), 56f);

        return built.Pops(PopState, playOnActivate: true, again);
    }
}
