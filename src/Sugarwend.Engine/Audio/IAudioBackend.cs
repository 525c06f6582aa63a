namespace Sugarwend.Engine.Audio;

/// <summary>Where sounds are actually heard; the host provides one, headless runs use a recording one.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a voice. Voice ids are chosen by the caller and reused across plays.</summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool looping);

    void StopVoice(int voice);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void SetPitch(int voice, float pitch);

    void SetVolume(int voice, float volume);

    /// <summary>Holds every voice where it is (true), or lets the held ones go on (false): the application's pause.
    /// A voice paused on its own stays paused; one started while all are held starts held.</summary>
    void SetAllPaused(bool paused);
}
