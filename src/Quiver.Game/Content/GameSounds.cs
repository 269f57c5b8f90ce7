using Quiver.Game.Content.Audio;
using Quiver.Platform.Audio;

namespace Quiver.Game.Content;

/// <summary>
/// Every sound of the game, synthesized once as mono 44.1 kHz PCM from seeded noise, so each run sounds the same.
/// The clips are recipes until first used; <see cref="PrepareAll"/> synthesizes them on worker threads meanwhile.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Shared = new(() => new GameSounds());

    private GameSounds()
    {
        HeadShot = Clip(nameof(HeadShot), Effects.HeadShot);
        ArrowRelease = Clip(nameof(ArrowRelease), Effects.ArrowRelease);
        Rock = Clip(nameof(Rock), Effects.Rock);
        Hit1 = Clip(nameof(Hit1), Effects.PlayerHurt);
        Hit2 = Clip(nameof(Hit2), () => Effects.Strike(402, 150f, 900f, 1f, metal: false));
        Hit3 = Clip(nameof(Hit3), () => Effects.Strike(403, 110f, 650f, 1.5f, metal: false));
        Hit4 = Clip(nameof(Hit4), () => Effects.Strike(404, 130f, 1400f, 1f, metal: true));
        Coin = Clip(nameof(Coin), Effects.Coin);
        Shield = Clip(nameof(Shield), Effects.ShieldClang);
        Shield2 = Clip(nameof(Shield2), Effects.ShieldUp);
        Life = Clip(nameof(Life), Effects.Life);
        Buy = Clip(nameof(Buy), Effects.Buy);
        CoinIn = Clip(nameof(CoinIn), AnswerEffects.CoinIn);
        NewBest = Clip(nameof(NewBest), AnswerEffects.NewBest);
        MenuMusic = Clip(nameof(MenuMusic), Audio.MenuMusic.Render);
        All = [HeadShot, ArrowRelease, Rock, Hit1, Hit2, Hit3, Hit4, Coin, Shield, Shield2, Life, Buy, CoinIn, NewBest, MenuMusic];
    }

    public static GameSounds Instance => Shared.Value;

    public const int SampleRate = Synth.Rate;

    /// <summary>Every clip, effects first and the music last.</summary>
    public IReadOnlyList<SoundClip> All { get; }

    public SoundClip HeadShot { get; }

    public SoundClip ArrowRelease { get; }

    public SoundClip Rock { get; }

    /// <summary>The player taking an arrow.</summary>
    public SoundClip Hit1 { get; }

    public SoundClip Hit2 { get; }

    public SoundClip Hit3 { get; }

    /// <summary>An arrow striking armour.</summary>
    public SoundClip Hit4 { get; }

    public SoundClip Coin { get; }

    /// <summary>An arrow glancing off the shield.</summary>
    public SoundClip Shield { get; }

    /// <summary>The shield going up.</summary>
    public SoundClip Shield2 { get; }

    public SoundClip Life { get; }

    public SoundClip Buy { get; }


    /// <summary>A coin landing in its counter.</summary>
    public SoundClip CoinIn { get; }

    /// <summary>The game over with a new best score or kill count.</summary>
    public SoundClip NewBest { get; }

    /// <summary>A 12-second seamless loop for the menu.</summary>
    public SoundClip MenuMusic { get; }

    /// <summary>Synthesizes every clip in parallel, off the calling thread; a clip asked for before then waits for its own.</summary>
    public Task PrepareAll() => Task.Run(() => Parallel.For(0, All.Count, i => _ = All[i].Samples));

    private static SoundClip Clip(string name, Func<float[]> render) => new(name, render, Synth.Rate);
}
