/*
 * Effects and music go through two separate sources, each holding one clip at a time, so a new
 * effect takes the place of the previous clip. OnCreated registers the first instance for callers
 * to reach through Instance.
 */
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Services;

/// <summary>Plays the game's effects and music, if the settings allow; kept across scene loads.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;

    public AudioSource? EffectsSource;
    public AudioSource? MusicSource;
    public float LowPitchRange = 0.95f;
    public float HighPitchRange = 1.05f;

    public void Play(AudioClip? clip)
    {
        if (!GameConstants.Sound || EffectsSource is null)
        {
            return;
        }

        EffectsSource.Clip = clip;
        EffectsSource.Play();
    }

    /// <summary>
    /// The setting is read only when a clip is started, so music already playing goes on after it
    /// is turned off, until StopMusic or PauseMusic is called.
    /// </summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (!GameConstants.Music || MusicSource is null)
        {
            return;
        }

        MusicSource.Clip = clip;
        MusicSource.Play();
    }

    public void StopMusic() => MusicSource?.Stop();

    public void PauseMusic() => MusicSource?.Pause();

    public void ResumeMusic() => MusicSource?.Resume();

    /// <summary>One clip at random with a random pitch; the pitch stays on the source for later plays.</summary>
    public void RandomSoundEffect(params AudioClip[] clips)
    {
        // Without clips there is no valid index to draw, so nothing changes, not even the pitch.
        if (clips is null || clips.Length == 0 || EffectsSource is null)
        {
            return;
        }

        int index = World.Random.Range(0, clips.Length);
        // With the default limits the pitch falls around 1, from 0.95 to 1.05, which keeps repeats
        // from sounding identical.
        EffectsSource.Pitch = World.Random.Range(LowPitchRange, HighPitchRange);
        EffectsSource.Clip = clips[index];
        EffectsSource.Play();
    }

    protected override void OnCreated()
    {
        if (Instance.IsMissing())
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            World.Destroy(GameObject);
        }

        World.KeepAcrossLoads(GameObject);
    }
}
