namespace Sugarwend.Engine.Audio;

/// <summary>Plays nothing and remembers what was played; the headless host's backend.</summary>
/// <remarks>Only the latest <see cref="Kept"/> starts are remembered, so a long headless session neither grows
/// without end nor allocates once the list is full.</remarks>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Kept = 4096;

    private readonly List<string> _played = new(Kept);

    /// <summary>Names of the clips started, in order (the latest <see cref="Kept"/>).</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>Every voice is held by the application's pause.</summary>
    public bool AllPaused { get; private set; }

    /// <summary>How often the application's pause held and let go the voices.</summary>
    public int AllPausedChanges { get; private set; }

    public int CountOf(string clipName) => _played.Count(n => n == clipName);

    public void Clear() => _played.Clear();

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool looping)
    {
        if (_played.Count == Kept)
        {
            _played.RemoveRange(0, Kept / 2);
        }

        _played.Add(clip.Name);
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
        if (AllPaused != paused)
        {
            AllPaused = paused;
            AllPausedChanges++;
        }
    }
}
