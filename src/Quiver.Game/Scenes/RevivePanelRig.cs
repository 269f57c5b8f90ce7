using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The revive offer over a darkened field: watch a video to stand up again, before the bar under the button runs
/// out, or say no thanks. Hidden until the loss shows it.
/// </summary>
internal static class RevivePanelRig
{
    public const int Sort = 200;

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        SceneObject panel = engine.Create("RevivePanel");
        Canvas.Veil(engine, panel, Sort);

        SceneObject content = engine.Create("ReviveContent", panel);
        Canvas.Image(engine, "ReviveBoard", content, art.Panel, Rgba.White, Canvas.Centre, Vector2.Zero, new Vector2(760f, 560f), Sort + 1);
        Canvas.Text(engine, "ReviveTitle", content, "Revive?", Canvas.Centre, new Vector2(0f, -178f), 92f, Sort + 2);
        Label hint = Canvas.Text(engine, "ReviveHint", content, "Watch a video to stand up with full life", Canvas.Centre, new Vector2(0f, -92f), 36f, Sort + 2);
        hint.Color = new Rgba(255, 236, 200);

        // Bound once the panel's own component exists, below.
        ReviveManager? revive = null;
        Button video = Canvas.Button(engine, "ReviveVideo-Button", content, () => revive!.ShowVideo(), art.ButtonRound, Rgba.White, Canvas.Centre, new Vector2(0f, 18f), new Vector2(460f, 124f), Sort + 2);
        Canvas.Image(engine, "ReviveVideoIcon", video.Owner, art.IconVideo, Rgba.White, Canvas.Centre, new Vector2(-150f, 14f), new Vector2(92f, 92f), Sort + 3);
        Canvas.Text(engine, "ReviveVideoText", video.Owner, "Watch video", Canvas.Centre, new Vector2(44f, 14f), 48f, Sort + 3, 320f);

        Canvas.Image(engine, "ReviveTimeBack", content, null, new Rgba(28, 16, 8, 200), Canvas.Centre, new Vector2(0f, 118f), new Vector2(460f, 26f), Sort + 2).CornerRadius = 13f;
        WidgetImage time = Canvas.Image(engine, "ReviveTime", content, null, new Rgba(255, 206, 84), Canvas.Centre, new Vector2(0f, 118f), new Vector2(448f, 16f), Sort + 3);
        time.CornerRadius = 8f;

        Button close = Canvas.Button(engine, "ReviveClose-Button", content, () => revive!.CloseRewardPanel(), null, new Rgba(30, 16, 6, 120), Canvas.Centre, new Vector2(0f, 196f), new Vector2(280f, 72f), Sort + 2);
        Label no = Canvas.Text(engine, "ReviveCloseText", close.Owner, "No thanks", Canvas.Centre, new Vector2(0f, 196f), 38f, Sort + 3, 280f);
        no.Color = new Rgba(255, 226, 190);

        panel.Add(new Animator().AddState(new AnimationState("RevivePanel")));
        revive = panel.Add(new ReviveManager { RewardVideo_img = time });
        panel.Add(new ReviveCountdown());
        panel.Add(new PanelPop { State = "RevivePanel", Content = content });
        panel.SetActive(false);
        return panel;
    }
}
