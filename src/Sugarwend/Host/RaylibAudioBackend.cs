using Raylib_cs;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>Plays clips through raylib's audio device: one sound per clip, one alias of it per voice.</summary>
/// <remarks>
/// Aliases share the clip's samples, so a clip can sound on several voices at once. raylib sounds do not loop by
/// themselves: <see cref="Update"/> restarts looping voices that ran out, once per frame. The application's pause
/// holds the playing voices apart from the game's own pauses, so a resume starts only what the pause stopped.
/// </remarks>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Stack<Voice> _spareVoices = new();
    private readonly List<int> _finished = [];
    private bool _disposed;
    private bool _allPaused;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; without one, logs a warning and returns a silent backend.</summary>
    public static IAudioBackend Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        AlsaMessages.Silence();

        // raylib's own lines about a missing device say the same as ours; keep only errors while it looks.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device; running silent");
            return new SilentAudioBackend();
        }

        return new RaylibAudioBackend();
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool looping)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.Samples.Length == 0)
        {
            return;
        }

        if (_voices.TryGetValue(voice, out var v))
        {
            if (!ReferenceEquals(v.Clip, clip))
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
                v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
                v.Clip = clip;
            }
        }
        else
        {
            v = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            v.Clip = clip;
            _voices[voice] = v;
        }

        v.Loop = looping;
        v.Paused = false;
        v.Held = false;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, pitch);
        Raylib.PlaySound(v.Alias);
        if (_allPaused)
        {
            Hold(v);
        }
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            v.Held = false;
            Raylib.PauseSound(v.Alias);
        }
    }

    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            if (_allPaused)
            {
                v.Held = true;
            }
            else
            {
                Raylib.ResumeSound(v.Alias);
            }
        }
    }

    public void SetAllPaused(bool paused)
    {
        if (_disposed || _allPaused == paused)
        {
            return;
        }

        _allPaused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused && !v.Paused)
            {
                Hold(v);
            }
            else if (!paused && v.Held)
            {
                v.Held = false;
                Raylib.ResumeSound(v.Alias);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    /// <summary>Restarts looping voices that ran out and frees finished one-shot voices; call once per frame.</summary>
    public void Update()
    {
        if (_allPaused)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (v.Paused || v.Held || Raylib.IsSoundPlaying(v.Alias))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
            }
            else if (id < 0)
            {
                // Negative voices are one-shots: nobody plays them again.
                _finished.Add(id);
            }
        }

        for (int i = 0; i < _finished.Count; i++)
        {
            StopVoice(_finished[i]);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }

        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // raylib copies and converts the samples to the device format, so the clip's array need not stay pinned.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    // A voice that ran out is left alone (Update frees or loops it once the pause ends).
    private static void Hold(Voice v)
    {
        if (Raylib.IsSoundPlaying(v.Alias))
        {
            v.Held = true;
            Raylib.PauseSound(v.Alias);
        }
    }

    private void Release(Voice v)
    {
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        v.Clip = null;
        _spareVoices.Push(v);
    }

    private sealed class Voice
    {
        public Sound Alias;
        public AudioClip? Clip;
        public bool Loop;
        public bool Paused;

        // Held by the application's pause, not by the game: the pause's end lets it go on.
        public bool Held;
    }
}
