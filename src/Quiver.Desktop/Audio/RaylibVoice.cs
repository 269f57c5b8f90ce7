using Quiver.Platform.Audio;
using Raylib_cs;

namespace Quiver.Desktop.Audio;

/// <summary>One audio source's own playback of a clip: a Raylib sound alias sharing the clip's samples.</summary>
internal sealed class RaylibVoice : AudioVoice
{
    private readonly RaylibAudioBackend backend;
    private bool looping;
    private bool wanted;

    public RaylibVoice(RaylibAudioBackend backend, Sound sound)
    {
        this.backend = backend;
        Sound = sound;
    }

    public Sound Sound { get; }

    public bool Released { get; private set; }

    // A looping voice counts as playing for as long as it is wanted, also in the instant between two rounds.
    public override bool IsPlaying => !Released && (looping ? wanted : (bool)Raylib.IsSoundPlaying(Sound));

    public override void Play(bool loop, float volume)
    {
        if (Released) return;
        looping = loop;
        wanted = true;
        Raylib.SetSoundVolume(Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(Sound);
    }

    public override void Stop()
    {
        wanted = false;
        if (!Released) Raylib.StopSound(Sound);
    }

    public override void Release()
    {
        if (Released) return;
        Stop();
        Released = true;
        backend.Forget(this);
    }

    /// <summary>Restarts a looping clip that has run out; polled once a frame.</summary>
    public void KeepLooping()
    {
        if (looping && wanted && !Released && !Raylib.IsSoundPlaying(Sound)) Raylib.PlaySound(Sound);
    }
}
