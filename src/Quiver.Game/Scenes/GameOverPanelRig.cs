/*
 * Builds the game-over panel and wires it to two components: Again, which holds the four score
 * labels and answers the replay button, and NewBestMark, which holds the tags and sparks for new
 * bests. Create starts from PanelBuilder, fills the content from top to bottom, then calls
 * Flourish with the heights of the two score rows. Pops comes last and receives both components.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The game-over panel over a darkened field: the run's score and kills, the bests, and the replay button.</summary>
internal static class GameOverPanelRig
{
    public const string PopState = "GameOverPanel";

    private static readonly Rgba Rule = new(40, 22, 8, 150);
    private static readonly Rgba TagColor = new(206, 52, 44);
    private static readonly Rgba SparkColor = new(255, 226, 120);
    /// <summary>
    /// The tags' centre: at 164 wide, each spans x 1156 to 1320.
    /// </summary>
    private const float TagX = 1238f;
    private const int SparksPerTag = 8;

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        var built = PanelBuilder.Begin(engine, "GameOverPanel", "GameOver-Content");
        SceneObject content = built.Content;
        // Made before the widgets, because the labels are stored in it as they are built and the
        // button needs its method as the callback.
        var again = new Again();

        built.Board("GameOver-Board", new Vector2(800f, 660f));
        built.Title("GameOver-Title", TextKey.GameOver, new Vector2(960f, 322f), new Vector2(640f, 110f), 96f);
        // The labels start empty; Again holds them so that their text can be set later. White rows
        // are this run's, gold rows the bests.
        again.Score = MenuKit.Text(engine, "GameOver-Score", content, "", new Vector2(960f, 426f), new Vector2(600f, 64f), 52f, Rgba.White, MenuKit.ContentOrder);
        again.KillScore = MenuKit.Text(engine, "GameOver-Kills", content, "", new Vector2(960f, 490f), new Vector2(600f, 64f), 52f, Rgba.White, MenuKit.ContentOrder);
        MenuKit.Panel(engine, "GameOver-Rule", content, new Vector2(960f, 540f), new Vector2(520f, 6f), Rule, 3f, MenuKit.ContentOrder);
        again.BestScore = MenuKit.Text(engine, "GameOver-Best", content, "", new Vector2(960f, 588f), new Vector2(600f, 56f), 44f, MenuKit.Gold, MenuKit.ContentOrder);
        again.BestKillScore = MenuKit.Text(engine, "GameOver-BestKills", content, "", new Vector2(960f, 644f), new Vector2(600f, 56f), 44f, MenuKit.Gold, MenuKit.ContentOrder);

        SceneObject replay = MenuKit.Button(engine, "Again-Button", content, new Vector2(960f, 766f), new Vector2(460f, 138f), art.ButtonPlay, again.AgainButton);
        MenuKit.IconCaption(engine, replay, art.IconPlay, 80f, TextKey.PlayAgain, 290f, new Vector2(960f, 760f), 56f);

        // Must follow the two labels above: the tags take their heights from them, so moving a
        // score row moves its tag too.
        again.Flourish = Flourish(engine, built.Panel, [again.Score.Offset.Y, again.KillScore.Offset.Y]);
        return built.Pops(PopState, playOnActivate: true, again, again.Flourish);
    }

    /// <summary>
    /// A TextKey.NewBest tag beside the score and beside the kills, with their sparks. They sit on the panel outside
    /// its popping content: they show only after the pop, and stay where they are put.
    /// </summary>
    private static NewBestMark Flourish(Engine engine, SceneObject panel, float[] rows)
    {
        GameArt art = GameArt.Instance;
        // Both arrays run parallel to rows: index 0 is the score, 1 the kills.
        var tags = new SceneObject[rows.Length];
        var sparks = new WidgetImage[rows.Length][];
        for (int i = 0; i < rows.Length; i++)
        {
            var at = new Vector2(TagX, rows[i]);
            string name = i == 0 ? "GameOver-NewBestScore" : "GameOver-NewBestKills";
            sparks[i] = new WidgetImage[SparksPerTag];
            for (int k = 0; k < SparksPerTag; k++)
            {
                // The sparks start at the tag's centre, one order step below it. At 34 units
                // square they are hidden behind the 164 by 50 tag until they are moved.
                sparks[i][k] = MenuKit.Image(engine, name + "-Spark", panel, at, new Vector2(34f, 34f), art.Spark, MenuKit.ContentOrder + 4);
                sparks[i][k].Color = SparkColor;
            }

            tags[i] = MenuKit.Panel(engine, name, panel, at, new Vector2(164f, 50f), TagColor, 25f, MenuKit.ContentOrder + 5).Owner;
            Label text = MenuKit.Text(engine, name + "-Text", tags[i], TextKey.NewBest, at, new Vector2(146f, 40f), 30f, Rgba.White, MenuKit.ContentOrder + 6);
            text.Face = TextFace.Display;
            // The pop is centred on the tag's own position, as the tag stands off to the side of
            // the panel.
            MenuKit.Pops(tags[i], 0.2f).Require<PopIn>().Centre = at;
        }

        // Looked up once, now: the sound object has to exist before this panel is built, or
        // Fanfare stays null.
        return new NewBestMark { Tags = tags, Sparks = sparks, Fanfare = engine.Find("NewBest-Audio")?.Get<AudioSource>() };
    }
}
