using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Templates;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The start scene: the game manager with its head-shot sound, the ad controller, and the splash over the backdrop.</summary>
public static class StartScene
{
    public static void Build(Engine engine)
    {
        SceneObject manage = engine.Create("Manage");
        manage.Add(new Manage
        {
            Arrow = new[] { ArrowTemplates.Normal, ArrowTemplates.Volley, ArrowTemplates.Three },
            EnemyArrow = EnemyArrowTemplates.Arrow,
        });

        // A child of the manager, so it survives every scene load with it.
        Scenes.Build.Audio(engine, "HeadShot-Audio", GameSounds.Instance.HeadShot, manage);

        // Created with the start scene, so the menu of every play scene finds it ready. The banner goes in the
        // bottom-left corner: the strip below the field takes no drags, and the menu's counters and the in-run
        // labels are at the top, the item bar at the bottom centre.
        engine.Create("AdsController").Add(new GameAdsController { adPoition = AdPosition.BottomLeft });

        Backdrop.Create(engine);
        GameArt art = GameArt.Instance;
        Scenes.Build.Sprite(engine, "Ground", null, new Vector3(Backdrop.ViewLeft - 0.1f, Backdrop.GroundTop + 0.05f, 0f), art.Ground, Layers.Ground);

        // The title sits in the clear band of sky below the clouds and above the hills, outlined so it reads on both.
        Label title = Scenes.Build.Label(engine, "Title", "QUIVER", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), 205f, TextAlign.Center);
        title.Size = new Vector2(1400f, 220f);
        title.Face = TextFace.Display;
        title.Color = new Platform.Rendering.Rgba(255, 248, 228);
        title.Outline = new Platform.Rendering.Rgba(58, 32, 14);
        Label tagline = Scenes.Build.Label(engine, "Tagline", TextTable.Get(engine, TextKey.Tagline), new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), 54f, TextAlign.Center);
        tagline.Face = TextFace.Display;
        tagline.Color = new Platform.Rendering.Rgba(255, 214, 92);
        tagline.Outline = new Platform.Rendering.Rgba(58, 32, 14);

        SceneObject bar = engine.Create("SplashBar");
        bar.Add(new WidgetImage { Anchor = new Vector2(0.5f, 0.5f), Offset = new Vector2(0f, 262f), Size = new Vector2(720f, 34f), Color = new Platform.Rendering.Rgba(20, 28, 48, 220), CornerRadius = 17f });
        SceneObject fill = engine.Create("SplashFill");
        var fillImage = fill.Add(new WidgetImage { Anchor = new Vector2(0.5f, 0.5f), Offset = new Vector2(0f, 262f), Size = new Vector2(708f, 22f), Color = new Platform.Rendering.Rgba(255, 200, 80), CornerRadius = 11f, FillAmount = 0f, SortOrder = 1 });
        fill.Add(new SplashProgress { Bar = fillImage, Duration = 1.5f });
    }
}
