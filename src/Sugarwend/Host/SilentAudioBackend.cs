using Sugarwend.Engine.Audio;

namespace Sugarwend.Host;

/// <summary>Plays nothing and keeps nothing: the backend when no sound device opens.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool looping)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void PauseVoice(int voice)
    {
    }

    public void ResumeVoice(int voice)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetAllPaused(bool paused)
    {
    }
}
