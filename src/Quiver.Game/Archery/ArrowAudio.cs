using Quiver.Platform;
using Quiver.Platform.Audio;

namespace Quiver.Game.Archery;

/// <summary>The sounds every player arrow looks up on start; the hit sound is one of three, drawn per arrow.</summary>
internal static class ArrowAudio
{
    private static readonly string[] HitNames = { "Hit-Audio-0", "Hit-Audio-1", "Hit-Audio-2", "Hit-Audio-3", "Hit-Audio-4" };

    public static void Find(Engine engine, out AudioSource? hit, out AudioSource? launch, out AudioSource? rock)
    {
        int n = engine.Random.Range(2, 5);
        hit = engine.Find(HitNames[n])?.Get<AudioSource>();
        launch = engine.Find("Arrow-Audio")?.Get<AudioSource>();
        rock = engine.Find("Rock-Audio")?.Get<AudioSource>();
    }
}
