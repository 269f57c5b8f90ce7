using Quiver.Desktop.Drawing;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The composed backdrop is held at full size only until it is scaled to a smaller window: after that the scaled
/// copy serves, a shade is laid over a copy of it without composing again (the copy goes with the shade), and
/// only another size needs the layers composed anew.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class BackdropCacheTests
{
    private readonly GlThread gl;

    public BackdropCacheTests(GlThread gl) => this.gl = gl;

    [DisplayFact]
    public void Once_scaled_to_a_smaller_window_the_full_picture_goes_and_only_a_new_size_composes_again()
    {
        (bool composed, bool fullAfterScaling, bool holdsShaded, bool shadedAfterShade, bool holdsAtFullSize) = gl.Run(() =>
        {
            var screen = new VirtualScreen();
            screen.FitWindow();
            using var cache = new BackdropCache();
            cache.Clear();
            cache.Add(default);
            bool made = cache.TryRenewFull(out _);

            screen.Begin();
            cache.Draw(screen);
            screen.End();
            bool kept = cache.HoldsFull;

            screen.Begin();
            cache.Draw(screen, new Color(10, 16, 34, 120));
            cache.Clear();
            cache.Add(default);
            bool holds = cache.HoldsListed(screen);
            screen.End();

            screen.Begin();
            cache.Draw(screen);
            screen.End();
            bool shadedKept = cache.HoldsShaded;

            // A screenshot draws at the full size, which the scaled copy cannot serve.
            bool holdsFull = true;
            Raylib.UnloadImage(screen.Capture(VirtualScreen.Width, VirtualScreen.Height, () => holdsFull = cache.HoldsListed(screen)));
            return (made, kept, holds, shadedKept, holdsFull);
        });

        Assert.True(composed, "no full-size picture could be made");
        Assert.False(fullAfterScaling, "the full-size picture was kept after it was scaled to the window");
        Assert.True(holdsShaded, "a shade over the scaled copy asked for the backdrop to be composed again");
        Assert.False(shadedAfterShade, "the shaded copy was kept once no shade was drawn");
        Assert.False(holdsAtFullSize, "the scaled copy was taken for a picture at full size");
    }
}
