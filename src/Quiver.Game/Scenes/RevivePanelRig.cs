using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes;

/// <summary>
/// The revive offer over a darkened field: watch a video to stand up again before the bar under the button runs
/// out, or say no thanks. Hidden until the loss shows it.
/// </summary>
internal static class RevivePanelRig
{
    public const string PopState = "RevivePanel";

    private static readonly Rgba TimeBack = new(28, 16, 8, 200);
    private static readonly Rgba TimeFill = new(255, 206, 84);

    public static SceneObject Create(Engine engine, SceneObject gameOverPanel)
    {
        GameArt art = GameArt.Instance;
        var built = PanelBuilder.Begin(engine, "RevivePanel", "Revive-Content");
        SceneObject content = built.Content;
        var revive = new ReviveManager { gameover_panel = gameOverPanel };

        built.Board("Revive-Board", new Vector2(760f, 580f));
        built.Title("Revive-Title", TextKey.ReviveTitle, new Vector2(960f, 352f), new Vector2(600f, 110f), 92f);
        MenuKit.Text(engine, "Revive-Hint", content, TextKey.ReviveHint, new Vector2(960f, 438f), new Vector2(640f, 48f), 34f, MenuKit.Cream, MenuKit.ContentOrder);

        SceneObject video = MenuKit.Button(engine, "ReviveVideo-Button", content, new Vector2(960f, 556f), new Vector2(460f, 136f), art.ButtonGreen, revive.ShowVideo);
        MenuKit.IconCaption(engine, video, art.IconVideo, 84f, TextKey.Watch, 200f, new Vector2(960f, 550f), 62f);

        MenuKit.Panel(engine, "Revive-TimeBack", content, new Vector2(960f, 656f), new Vector2(460f, 26f), TimeBack, 13f, MenuKit.ContentOrder);
        revive.RewardVideo_img = MenuKit.Panel(engine, "Revive-Time", content, new Vector2(960f, 656f), new Vector2(448f, 16f), TimeFill, 8f, MenuKit.ButtonOrder);
        revive.RewardVideo_img.Pivot = new Vector2(0f, 0.5f);
        revive.RewardVideo_img.Offset = new Vector2(960f - 224f, 656f);

        SceneObject close = MenuKit.Button(engine, "ReviveClose-Button", content, new Vector2(960f, 742f), new Vector2(300f, 92f), art.ButtonBlue, revive.CloseRewardPanel);
        MenuKit.Text(engine, "ReviveClose-Caption", close, TextKey.NoThanks, new Vector2(960f, 738f), new Vector2(260f, 56f), 42f, Rgba.White, MenuKit.ButtonFaceOrder);

        // The revive manager plays the pop itself each time it offers the revive.
        return built.Pops(PopState, playOnActivate: false, revive, new ReviveCountdown());
    }
}
