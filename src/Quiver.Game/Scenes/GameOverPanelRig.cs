using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The game-over panel over a darkened field: the run's score and kills, the bests, and the replay button.</summary>
internal static class GameOverPanelRig
{
    public const int Sort = 220;
    public const string PopState = "GameOverPanel";

    private static readonly Rgba Gold = new(255, 214, 96);

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        SceneObject panel = engine.Create("GameOverPanel");
        Canvas.Veil(engine, panel, Sort);

        SceneObject content = engine.Create("GameOverContent", panel);
        Canvas.Image(engine, "GameOverBoard", content, art.Panel, Rgba.White, Canvas.Centre, Vector2.Zero, new Vector2(780f, 640f), Sort + 1);
        Canvas.Text(engine, "GameOverTitle", content, "Game Over", Canvas.Centre, new Vector2(0f, -214f), 96f, Sort + 2);
        Label score = Canvas.Text(engine, "GameOverScore", content, "", Canvas.Centre, new Vector2(0f, -112f), 52f, Sort + 2);
        Label kills = Canvas.Text(engine, "GameOverKills", content, "", Canvas.Centre, new Vector2(0f, -46f), 52f, Sort + 2);
        Canvas.Image(engine, "GameOverRule", content, null, new Rgba(40, 22, 8, 150), Canvas.Centre, new Vector2(0f, 0f), new Vector2(520f, 6f), Sort + 2).CornerRadius = 3f;
        Label best = Canvas.Text(engine, "GameOverBest", content, "", Canvas.Centre, new Vector2(0f, 48f), 44f, Sort + 2);
        Label bestKills = Canvas.Text(engine, "GameOverBestKills", content, "", Canvas.Centre, new Vector2(0f, 106f), 44f, Sort + 2);
        best.Color = Gold;
        bestKills.Color = Gold;

        Again? again = null;
        Button replay = Canvas.Button(engine, "Again-Button", content, () => again!.AgainButton(), art.ButtonRound, Rgba.White, Canvas.Centre, new Vector2(0f, 222f), new Vector2(420f, 124f), Sort + 2);
        Canvas.Image(engine, "AgainIcon", replay.Owner, art.IconPlay, Rgba.White, Canvas.Centre, new Vector2(-132f, 218f), new Vector2(84f, 84f), Sort + 3);
        Canvas.Text(engine, "AgainText", replay.Owner, "Play again", Canvas.Centre, new Vector2(40f, 218f), 50f, Sort + 3, 300f);

        panel.Add(new Animator().AddState(new AnimationState(PopState)));
        again = panel.Add(new Again { Score = score, KillScore = kills, BestScore = best, BestKillScore = bestKills });
        panel.Add(new PanelPop { State = PopState, Content = content, PlayOnActivate = true });
        panel.SetActive(false);
        return panel;
    }
}
