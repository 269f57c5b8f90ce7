using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The backdrop's layers in a small window, in a real (hidden) window: drawn as they are for the one frame before
/// they are composed, they must not be given mipmaps (rebuilding the sky's took most of a first frame), and once
/// composed they are let go; a sprite drawn that small every frame still earns its mipmaps.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class BackdropMipmapTests
{
    private readonly GlThread gl;

    public BackdropMipmapTests(GlThread gl) => this.gl = gl;

    [DisplayFact]
    public void The_backdrop_drawn_small_for_its_first_frame_earns_no_mipmaps_and_goes_once_composed()
    {
        var engine = new Engine(new EngineServices { Log = new DebugLog() });
        Backdrop.Create(engine);
        GameArt art = GameArt.Instance;

        // A coin at half its size stands in front of the backdrop, drawn at under half its painted size every frame.
        Build.Sprite(engine, "Coin", null, default, art.Coin, Layers.Ground + 1).Transform.LocalScale = new(0.5f, 0.5f, 1f);
        engine.Step(1f / 60f);
        (bool skyFirst, bool coinFirst, bool skyKept) = gl.Run(() =>
        {
            var screen = new VirtualScreen();
            using var textures = new TextureCache(screen);
            using FontBook fonts = FontBook.Load(new DebugLog(), FontBook.Prepare());
            using var world = new WorldDrawer(textures, fonts, screen, Layers.Ground);

            // A picture 800 pixels wide draws the backdrop at under half its painted size.
            Draw(screen, world, engine);
            bool sky = art.Sky.BackendData is SpriteTexture { Mipmapped: true };
            bool coin = art.Coin.BackendData is SpriteTexture { Mipmapped: true };
            Draw(screen, world, engine);
            return (sky, coin, art.Sky.BackendData is not null);
        });

        Assert.False(skyFirst, "the sky was given mipmaps for the one frame it was drawn as it is");
        Assert.True(coinFirst, "a sprite drawn that small every frame was given no mipmaps");
        Assert.False(skyKept, "the sky's texture was kept once the backdrop was composed");
    }

    private static void Draw(VirtualScreen screen, WorldDrawer world, Engine engine) =>
        Raylib_cs.Raylib.UnloadImage(screen.Capture(800, 450, () => world.Draw(engine)));
}
