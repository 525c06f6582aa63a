/*
 * Drives one backend voice per component and mirrors its progress locally. Play, Pause, Resume and
 * Stop change the playing and paused flags and pass the matching call to World.Audio under this
 * source's voice id. OnFrame sends nothing to the backend; it moves the play head by elapsed time
 * and notices when a clip ends. Disabling, enabling and destroying the component go through the
 * same Pause, Resume and Stop.
 */
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Audio;

/// <summary>Plays clips from a scene object; keeps its own play head so headless runs know what is playing.</summary>
public sealed class AudioSource : Component
{
    private static int _nextVoice;

    /// <summary>
    /// Two sources sharing an id would steer the same backend voice, so each instance draws its own
    /// from the counter.
    /// </summary>
    [DoNotCopy]
    private readonly int _voice = Interlocked.Increment(ref _nextVoice);
    private float _pitch = 1f;
    private float _volume = 1f;
    [DoNotCopy]
    private float _playHead;
    [DoNotCopy]
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayWhenCreated { get; set; }

    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                World.Audio.SetVolume(_voice, Mute ? 0f : _volume);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (IsPlaying)
            {
                World.Audio.SetPitch(_voice, value);
            }
        }
    }

    [field: DoNotCopy]
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlayHead => _playHead;

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        _playHead = 0f;
        _paused = false;
        IsPlaying = true;
        World.Audio.Play(_voice, Clip, Mute ? 0f : _volume, _pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Mute)
        {
            return;
        }

        // A fresh negative id cannot match any source's positive one, so the one-shot leaves the
        // main voice, play head and flags alone.
        World.Audio.Play(-Interlocked.Increment(ref _nextVoice), clip, _volume * volumeScale, _pitch, false);
    }

    public void Stop()
    {
        // Pause clears IsPlaying, so the paused flag is tested too; otherwise a paused voice would
        // stay held in the backend.
        if (IsPlaying || _paused)
        {
            World.Audio.StopVoice(_voice);
        }

        IsPlaying = false;
        _paused = false;
        _playHead = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        _paused = true;
        World.Audio.PauseVoice(_voice);
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        IsPlaying = true;
        World.Audio.ResumeVoice(_voice);
    }

    protected internal override void OnCreated()
    {
        if (PlayWhenCreated)
        {
            Play();
        }
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        // The absolute pitch keeps the head moving forward: at pitch -2, a 0.1 s frame adds 0.2 s.
        _playHead += Time.UnscaledDeltaTime * MathF.Abs(_pitch);
        if (_playHead >= Clip.Length)
        {
            if (Loop)
            {
                // The remainder carries the overshoot into the next pass: in a 2 s clip, 2.2
                // becomes 0.2. The floor avoids a NaN from dividing by zero when the clip has no
                // samples.
                _playHead %= MathF.Max(Clip.Length, 1e-3f);
            }
            else
            {
                IsPlaying = false;
                _playHead = 0f;
            }
        }
    }

    protected internal override void OnDisabled()
    {
        // Pausing keeps the play head, so OnEnabled can continue from the same position.
        if (IsPlaying)
        {
            Pause();
        }
    }

    protected internal override void OnEnabled()
    {
        if (_paused)
        {
            Resume();
        }
    }

    protected internal override void OnDestroyed() => Stop();
}
