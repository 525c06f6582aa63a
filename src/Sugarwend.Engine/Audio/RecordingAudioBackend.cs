namespace Sugarwend.Engine.Audio;

/// <summary>Plays nothing and remembers what was played; the headless host's backend.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> _played = [];

    /// <summary>Names of the clips started, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    public int CountOf(string clipName) => _played.Count(n => n == clipName);

    public void Clear() => _played.Clear();

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => _played.Add(clip.Name);

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }
}
