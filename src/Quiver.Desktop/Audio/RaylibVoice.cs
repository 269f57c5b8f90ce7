using Quiver.Platform.Audio;
using Raylib_cs;

namespace Quiver.Desktop.Audio;

/// <summary>One audio source's own playback of a clip: a Raylib sound alias sharing the clip's samples.</summary>
internal sealed class RaylibVoice : AudioVoice
{
    private readonly RaylibAudioBackend backend;
    private bool looping;
    private bool wanted;
    private bool paused;

    public RaylibVoice(RaylibAudioBackend backend, Sound sound)
    {
        this.backend = backend;
        Sound = sound;
    }

    public Sound Sound { get; }

    public bool Released { get; private set; }

    // A looping voice counts as playing for as long as it is wanted, also in the instant between two rounds.
    public override bool IsPlaying => !Released && (looping ? wanted : paused || Raylib.IsSoundPlaying(Sound));

    public override void Play(bool loop, float volume)
    {
        if (Released) return;
        looping = loop;
        wanted = true;
        paused = false;
        Raylib.SetSoundVolume(Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(Sound);
    }

    public override void Stop()
    {
        wanted = false;
        paused = false;
        if (!Released) Raylib.StopSound(Sound);
    }

    public override void Release()
    {
        if (Released) return;
        Stop();
        Released = true;
        backend.Forget(this);
    }

    public override void SetVolume(float volume)
    {
        if (!Released) Raylib.SetSoundVolume(Sound, Math.Clamp(volume, 0f, 1f));
    }

    public override void Pause()
    {
        if (Released || paused || !Raylib.IsSoundPlaying(Sound)) return;
        paused = true;
        Raylib.PauseSound(Sound);
    }

    public override void Resume()
    {
        if (Released || !paused) return;
        paused = false;
        Raylib.ResumeSound(Sound);
    }

    /// <summary>Restarts a looping clip that has run out; polled once a frame.</summary>
    public void KeepLooping()
    {
        if (looping && wanted && !paused && !Released && !Raylib.IsSoundPlaying(Sound)) Raylib.PlaySound(Sound);
    }
}
