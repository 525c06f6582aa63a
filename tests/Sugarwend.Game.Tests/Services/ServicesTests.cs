/*
 * Tests the shared services: sound, the one-instance rule and the object pool. Each test builds
 * its own fixture, while the sound settings and the service instances are static, so tests set or
 * clear the ones they depend on. Sound results are read from the recording audio backend, which
 * lists the clips it was asked to play.
 */
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Services;

public class ServicesTests
{
    private static readonly AudioClip Beep = new("beep", new float[441]);

    /// <summary>
    /// Effects and music get separate sources, so stopping the music or changing the effects pitch
    /// can be checked on one without touching the other.
    /// </summary>
    private static (GameFixture F, SoundManager Sound, RecordingAudioBackend Audio) SoundSetup()
    {
        var f = new GameFixture();
        var go = f.World.CreateObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.EffectsSource = go.AddComponent<AudioSource>();
        sound.MusicSource = go.AddComponent<AudioSource>();
        return (f, sound, (RecordingAudioBackend)f.World.Audio);
    }

    [Fact]
    public void Settings_gate_effects_and_music_but_stopping_music_always_works()
    {
        var (_, sound, audio) = SoundSetup();
        GameConstants.Sound = false;
        GameConstants.Music = true;
        sound.Play(Beep);
        sound.PlayMusic(Beep);
        // With effects off and music on, the single entry can only come from PlayMusic.
        Assert.Equal(["beep"], audio.Played);

        GameConstants.Music = false;
        // Music is switched off before the stop, which shows that the setting blocks starting but
        // not stopping.
        sound.StopMusic();
        Assert.False(sound.MusicSource!.IsPlaying);
        sound.PlayMusic(Beep);
        Assert.Single(audio.Played);

        GameConstants.Sound = true;
        sound.Play(Beep);
        Assert.Equal(2, audio.Played.Count);
    }

    [Fact]
    public void Random_effect_sets_a_pitch_in_range_that_stays_on_the_source()
    {
        var (_, sound, _) = SoundSetup();
        // Both arguments are the same clip, so the random choice between them cannot affect the
        // test.
        sound.RandomSoundEffect(Beep, Beep);
        float pitch = sound.EffectsSource!.Pitch;
        Assert.InRange(pitch, 0.95f, 1.05f);
        GameConstants.Sound = true;
        sound.Play(Beep);
        // Play does not reset the pitch, so a later plain effect is heard with the random one.
        Assert.Equal(pitch, sound.EffectsSource.Pitch);
    }

    [Fact]
    public void A_second_service_arriving_with_a_later_scene_is_destroyed_and_the_first_stays()
    {
        var f = new GameFixture();
        f.World.Scenes.Register("boot", s => s.CreateObject("sound").AddComponent<SoundManager>());
        f.World.Scenes.Register("next", s =>
        {
            s.CreateObject("sound2").AddComponent<SoundManager>();
            s.CreateObject("pool2").AddComponent<ObjectPool>();
        });
        f.World.Scenes.Load("boot");
        var first = SoundManager.Instance;
        var pool = f.World.CreateObject("pool").AddComponent<ObjectPool>();

        f.World.Scenes.Load("next");
        // A frame passes before the duplicates are looked up, so their removal has been carried
        // out by then.
        f.World.RunFrame(0.02f);

        Assert.Same(first, SoundManager.Instance);
        // The first service was created by the scene that has just been replaced, so it must
        // outlive the scene change as well as reject the newcomer.
        Assert.False(first.IsMissing());
        Assert.Null(f.World.Find("sound2"));
        Assert.Same(pool, ObjectPool.SharedInstance);
        Assert.Null(f.World.Find("pool2"));
    }

    [Fact]
    public void Singleton_instance_is_found_or_made_under_its_class_name()
    {
        var f = new GameFixture();
        // The instance is static and could be left over from elsewhere; clearing it forces the
        // getter to make a new one in this world.
        TestSingleton.ClearInstance();
        var made = TestSingleton.Instance;
        Assert.Equal("TestSingleton", made.GameObject.Name);
        Assert.Same(made, TestSingleton.Instance);
        Assert.Equal(-1, f.World.Device.ScreenSleepTimeout);

        f.World.Scenes.Register("later", s => s.CreateObject("dup").AddComponent<TestSingleton>());
        f.World.Scenes.Load("later");
        f.World.RunFrame(0.02f);
        Assert.Same(made, TestSingleton.Instance);
        Assert.Null(f.World.Find("dup"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_pool_hands_out_inactive_copies_until_all_are_in_use(int amount)
    {
        var f = new GameFixture();
        var template = f.World.CreateTemplate("popup");
        // The template and the amount must be set before PoolObjects, which makes the copies from
        // them.
        var pool = f.World.CreateObject("pool").AddComponent<ObjectPool>();
        pool.objectToPool = template;
        pool.amountToPool = amount;
        pool.PoolObjects();

        for (int i = 0; i < amount; i++)
        {
            var go = pool.GetPooledObject();
            Assert.NotNull(go);
            // A copy counts as taken once it is active. With 3 copies, the fourth request returns
            // null and the pool does not grow; with 0, the very first request does.
            go.SetActive(true);
        }

        Assert.Null(pool.GetPooledObject());
        Assert.Equal(amount, pool.pooledObjects.Count);
    }

    /// <summary>
    /// Passing itself as the type argument gives this class its own Instance, apart from the real
    /// services.
    /// </summary>
    public sealed class TestSingleton : GenericSingletonClass<TestSingleton>
    {
    }
}
